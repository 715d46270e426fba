using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The nail in the ghost's head, driven in by three blows of the claw hammer. The hammer is
/// kept: the window and the carpet's peg want it too, and the house has only the one.
/// </summary>
public sealed class GhostHeadPeg : Component, IRestoreOnContinue
{
    public const string View = "아이";
    public const string Hammer = "장도리";
    public const int BlowSound = 18;
    public const float BlowPause = 0.5f;

    /// <summary>The nail at four depths, outermost first.</summary>
    public SceneObject?[] pegs = new SceneObject?[4];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View) || !hub.IsHolding(Hammer))
        {
            return;
        }

        if (pegs.At(0).IsOn())
        {
            StartSequence(Peg(pegs.At(0), pegs.At(1)), nameof(Peg));
        }
        else if (pegs.At(1).IsOn())
        {
            StartSequence(Peg(pegs.At(1), pegs.At(2)), nameof(Peg));
        }
        else if (pegs.At(2).IsOn())
        {
            PegLast(pegs.At(2), pegs.At(3));
        }
    }

    public IEnumerator Peg(SceneObject? beforeNail, SceneObject? afterNail)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ColliderOff(Object);
        EventFields.Sound(this, BlowSound);
        hub.ActiveOff(beforeNail);
        hub.ActiveOn(afterNail);
        yield return Wait.Seconds(BlowPause);
        hub.ColliderOn(Object);
    }

    public void PegLast(SceneObject? beforeNail, SceneObject? afterNail)
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.ColliderOff(Object);
        EventFields.Sound(this, BlowSound);
        hub.ActiveOff(beforeNail);
        hub.ActiveOn(afterNail);
    }

    /// <summary>
    /// After a continue: a nail already driven home takes no more blows. Home is told by the
    /// three outer depths all being gone, not by the last one showing: that one may be
    /// something hanging on the nail that has been taken since.
    /// </summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (Object.ActiveSelf && !pegs.At(0).IsOn() && !pegs.At(1).IsOn() && !pegs.At(2).IsOn())
        {
            GameManager.instance?.ColliderOff(Object);
        }
    }
}
