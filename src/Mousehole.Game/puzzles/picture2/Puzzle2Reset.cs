using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The second picture's reset button: a first click asks (text 38), a second within three
/// seconds puts every block back to its start (text 39), undoes the give-up's splits and brings
/// the give-up button back. The window stays open, so a third click resets again.
/// </summary>
public sealed class Puzzle2Reset : Component, IRestoreOnContinue
{
    public const int AskText = 38;
    public const int DoneText = 39;
    public const float Window = 3f;

    public SceneObject?[] offPieces = [];
    public SceneObject?[] onPieces = [];
    public float[] resetPosX = [];
    public float[] resetPosY = [];
    public SceneObject? giveUp;
    public bool click;

    public override void Start()
    {
        click = false;
        offPieces ??= [];
        onPieces ??= [];
        resetPosX ??= [];
        resetPosY ??= [];
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (!click)
        {
            StartSequence(Click(), nameof(Click));
            hub.TextPrint(AskText, Window);
            return;
        }

        hub.ActiveOn(giveUp);
        hub.TextPrint(DoneText, Window);
        hub.puzzle2.space = Puzzle2.Start();
        foreach (var half in offPieces)
        {
            // Stopped before it goes, or a half put away mid-slide would come back unclickable.
            half?.GetComponent<Puzzle2piece_ver2>()?.StopSlide();
            hub.ActiveOff(half);
        }

        foreach (var block in onPieces)
        {
            hub.ActiveOn(block);
        }

        StartSequence(PutBlocksBack(), nameof(PutBlocksBack));
    }

    public IEnumerator Click()
    {
        click = true;
        yield return Wait.Seconds(Window);
        click = false;
    }

    /// <summary>
    /// A block still sliding is stopped first, or it would slide on from its start place; a slide
    /// ending in this very frame is landed by the hub after the click, so the places are set
    /// again one frame later, before anything can be pressed.
    /// </summary>
    public IEnumerator PutBlocksBack()
    {
        Place(stopSlides: true);
        yield return null;
        Place(stopSlides: false);
    }

    /// <summary>
    /// After a continue the board record starts afresh while the blocks stand where the scene
    /// (and the loader) left them: the covered cells are taken from the blocks shown, so a free
    /// cell is one that no shown block stands on.
    /// </summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    // After the loose pieces are put back, so the board is read from where they stand.
    int IRestoreOnContinue.RestoreOrder => 1;

    public void RestoreAfterContinue()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var board = new bool[Puzzle2.Rows, Puzzle2.Columns];
        for (var r = 0; r < Puzzle2.Rows; r++)
        {
            for (var c = 0; c < Puzzle2.Columns; c++)
            {
                board[r, c] = !Puzzle2.OnBoard(r, c);
            }
        }

        foreach (var block in Blocks())
        {
            var i = block.GetNearestIndex();
            foreach (var (r, c) in BlockShape.Cells(block.blockNumber, i))
            {
                if (Puzzle2.OnBoard(r, c))
                {
                    board[r, c] = true;
                }
            }
        }

        hub.puzzle2.space = board;
    }

    /// <summary>Every block of this puzzle now shown: the start blocks and the give-up's halves.</summary>
    private IEnumerable<Puzzle2piece_ver2> Blocks() =>
        onPieces.Concat(offPieces)
            .Where(o => o is { ActiveInHierarchy: true })
            .Select(o => o!.GetComponent<Puzzle2piece_ver2>())
            .OfType<Puzzle2piece_ver2>()
            .Distinct();

    private void Place(bool stopSlides)
    {
        for (var i = 0; i < onPieces.Length; i++)
        {
            if (onPieces[i] is not { } block)
            {
                continue;
            }

            if (stopSlides)
            {
                block.GetComponent<Puzzle2piece_ver2>()?.StopSlide();
            }

            if (i < resetPosX.Length && i < resetPosY.Length)
            {
                block.Transform.LocalPosition = new Vector3(resetPosX[i], resetPosY[i], 0);
            }
        }
    }
}
