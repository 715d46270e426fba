using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The doll game's reset button: a first click asks (text 38), a second within 3 seconds
/// makes every doll small again (text 39).
/// </summary>
/// <remarks>
/// The dolls cannot be clicked while they shrink: a switch started on a shrinking doll would
/// grow it from part way and leave it at a size that is neither small nor big. A new first
/// click arms the button for its own full 3 seconds.
/// </remarks>
public sealed class DollGameReset : Component
{
    public const int AskText = 38;
    public const int ResetText = 39;
    public const float ArmedTime = 3f;

    /// <summary>True for 3 seconds after a first click.</summary>
    public bool click;

    /// <summary>The ten dolls, in the order of the hub's record.</summary>
    public SceneObject?[] dolls = [];

    public override void Start() => click = false;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (click)
        {
            hub.TextPrint(ResetText, ArmedTime);
            StopSequence(nameof(Click));
            click = false;
            ResetPuzzle();
        }
        else
        {
            StopSequence(nameof(Click));
            StartSequence(Click(), nameof(Click));
            hub.TextPrint(AskText, ArmedTime);
        }
    }

    public IEnumerator Click()
    {
        click = true;
        yield return Wait.Seconds(ArmedTime);
        click = false;
    }

    /// <summary>Every doll back to small.</summary>
    public void ResetPuzzle()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var big = hub.dollGameManager.big;
        var shrinking = false;
        for (var i = 0; i < dolls.Length; i++)
        {
            if (i < big.Length)
            {
                big[i] = false;
            }

            if (dolls[i] is { } doll && doll.Transform.LocalScale.X != DollGame.SmallScale)
            {
                var s = doll.Transform.LocalScale;
                StartSequence(hub.ScaleChange(doll, DollGame.SmallScale - s.X, DollGame.SmallScale - s.Y, DollGame.SwitchTime));
                shrinking = true;
            }
        }

        if (shrinking)
        {
            StartSequence(HoldDolls(hub), nameof(HoldDolls));
        }
    }

    private IEnumerator HoldDolls(GameManager hub)
    {
        foreach (var doll in dolls)
        {
            hub.ColliderOff(doll);
        }

        yield return Wait.Seconds(DollGame.SwitchTime);
        foreach (var doll in dolls)
        {
            hub.ColliderOn(doll);
        }
    }
}
