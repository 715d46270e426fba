using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A lever without its handle: the handle is fitted, then a click pulls it.</summary>
public sealed class LeverHandle : Component
{
    public const string HandleItem = "레버 손잡이";
    public const int FitSound = 5;
    public const int PullSound = 35;
    public const int OpenSound = 37;
    public const float PullTime = 2f;

    /// <summary>"The lever has no handle."</summary>
    public const int NoHandleText = 11;

    public const float TextTime = 3f;

    public string nowPosition = "";

    /// <summary>The fitted handle, up.</summary>
    public SceneObject? offLever;

    /// <summary>The handle pulled down; the object that opens the way rides on it.</summary>
    public SceneObject? onLever;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        if (hub.IsHolding(HandleItem))
        {
            hub.usedItem();
            AudioManager.instance?.SFXPlay(FitSound);
            hub.ActiveOn(offLever);
        }
        else if (offLever is { ActiveSelf: true })
        {
            StartSequence(MoveObject(), nameof(MoveObject));
        }
        else if (onLever is not { ActiveSelf: true })
        {
            hub.TextPrint(NoHandleText, TextTime);
        }
    }

    public IEnumerator MoveObject()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        AudioManager.instance?.SFXPlay(PullSound);
        hub.ActiveOn(onLever);
        hub.ActiveOff(offLever);
        yield return Wait.Seconds(PullTime);
        AudioManager.instance?.SFXPlay(OpenSound);
    }
}
