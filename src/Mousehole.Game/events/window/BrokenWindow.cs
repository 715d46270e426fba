using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The window glass, broken one stage per blow of the claw hammer (kept, not spent). The blow
/// that reaches the last stage knocks a piece out, which falls and uncovers what lay behind.
/// </summary>
public sealed class BrokenWindow : Component, IRestoreOnContinue
{
    public const string View = "창문";
    public const string Hammer = "장도리";
    public const int CrackSound = 20;
    public const int ShatterSound = 21;
    public const int LandSound = 59;
    public const float BlowPause = 0.5f;
    public const float PieceDrop = 1500f;
    public const float PieceFallTime = 0.75f;
    public const float PieceLands = 0.5f;

    /// <summary>The glass in successive stages of damage; exactly one is active.</summary>
    public SceneObject?[] Windows = [];

    public SceneObject? selfBubble;
    public SceneObject? windowPiece;

    /// <summary>The stage shown: the last active element of <see cref="Windows"/>, 0 when none is.</summary>
    public int Stage
    {
        get
        {
            for (var i = Windows.Length - 1; i >= 0; i--)
            {
                if (Windows[i].IsOn())
                {
                    return i;
                }
            }

            return 0;
        }
    }

    /// <summary>True once the last stage shows or the piece is gone: no blow is left to take.</summary>
    public bool FullyBroken => Windows.Length < 2 || Stage >= Windows.Length - 1 || !windowPiece.IsOn();

    public override void Start()
    {
        Windows ??= [];
        if (Windows.Length < 2)
        {
            Scene.Log.Write($"{Object.Path}: BrokenWindow needs at least two stages in Windows (has {Windows.Length}); it takes no blows");
        }

        if (!windowPiece.IsOn())
        {
            GameManager.instance?.ColliderOff(Object);
        }
    }

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(View))
        {
            return;
        }

        // A game saved with the glass in pieces comes back with this spot clickable; the next
        // stage would lie past the last one.
        if (FullyBroken)
        {
            hub.ColliderOff(Object);
            return;
        }

        if (!hub.IsHolding(Hammer))
        {
            hub.SelfThoughtSpeechBubble(selfBubble);
            return;
        }

        var n = Stage;
        if (n < Windows.Length - 2)
        {
            StartSequence(BrokenWindowDelay(n), nameof(BrokenWindowDelay));
        }
        else
        {
            BrokenWindowDelayLast(n);
        }
    }

    public IEnumerator BrokenWindowDelay(int windowNumber)
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        hub.ActiveOff(Windows.At(windowNumber));
        hub.ActiveOn(Windows.At(windowNumber + 1));
        hub.ColliderOff(Object);
        EventFields.Sound(this, CrackSound);
        yield return Wait.Seconds(BlowPause);
        hub.ColliderOn(Object);
    }

    public void BrokenWindowDelayLast(int windowNumber)
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        hub.ActiveOff(Windows.At(windowNumber));
        hub.ActiveOn(Windows.At(windowNumber + 1));
        hub.ColliderOff(Object);
        EventFields.Sound(this, ShatterSound);
        StartSequence(DropWindowPiece(), nameof(DropWindowPiece));
    }

    public IEnumerator DropWindowPiece()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        if (windowPiece is not null)
        {
            StartSequence(hub.Move_NoneCollider(windowPiece, 0, -PieceDrop, PieceFallTime));
        }

        yield return Wait.Seconds(PieceLands);
        EventFields.Sound(this, LandSound);
        yield return Wait.Seconds(PieceFallTime - PieceLands);
        hub.ActiveOff(windowPiece);
    }

    /// <summary>After a continue: glass saved in pieces takes no more blows.</summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (FullyBroken)
        {
            GameManager.instance?.ColliderOff(Object);
        }
    }
}
