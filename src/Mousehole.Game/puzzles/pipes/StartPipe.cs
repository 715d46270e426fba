using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Where the start pipe goes. The pipe item installs it and lifts the lock; without it a click
/// only thinks of the missing pipe, and with it (puzzle 1 still open) of the pieces.
/// </summary>
/// <remarks>
/// Installing runs the first puzzle's test once: the pieces may all stand right already, and
/// otherwise nothing would count them until one had turned a whole circle.
/// </remarks>
public sealed class StartPipe : Component
{
    public const string PipeItem = "파이프";
    public const int InstallSound = 5;

    public SceneObject? startPipe;
    public SceneObject? pipeLock;

    /// <summary>0 the thought bubble, 1 the missing pipe, 2 the pieces still to set.</summary>
    public SceneObject?[] bubbles = new SceneObject?[3];

    /// <summary>Puzzle 1's unsolved marker.</summary>
    public SceneObject? clear;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(PipeItem))
        {
            hub.ActiveOn(startPipe);
            hub.usedItem();
            hub.PlayScenerySound(Object, InstallSound);
            hub.ActiveOff(pipeLock);
            hub.ActiveOff(Bubble(0));
            hub.ActiveOff(Bubble(1));
            FirstPiece()?.TestAfterInstall();
            return;
        }

        if (startPipe is { ActiveSelf: false })
        {
            hub.ThoughtSpeechBubble(Bubble(0), Bubble(1));
        }
        else if (startPipe is { ActiveSelf: true } && clear is { ActiveSelf: true })
        {
            hub.ThoughtSpeechBubble(Bubble(0), Bubble(2));
        }
    }

    private SceneObject? Bubble(int i) => i < bubbles.Length ? bubbles[i] : null;

    /// <summary>A piece of the puzzle this start pipe feeds (all of them hold the same lists).</summary>
    private Puzzle4piece? FirstPiece()
    {
        if (startPipe is null)
        {
            return null;
        }

        foreach (var piece in Scene.FindComponents<Puzzle4piece>())
        {
            if (piece.startPipe == startPipe && piece.Object.ActiveInHierarchy)
            {
                return piece;
            }
        }

        return null;
    }
}
