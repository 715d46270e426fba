using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The place where the ladder is set up; setting it up opens the way it leads to.</summary>
public sealed class LadderInstallation : Component, IRestoreOnContinue
{
    public const int PlaceSound = 5;

    /// <summary>"I need something to climb with."</summary>
    public const int RefuseText = 17;

    /// <summary>The view; empty for the room screen.</summary>
    public string nowPosition = "";

    public string itemString = "";
    public SceneObject? activeOnObject;
    public float falseTextTime;
    public SceneObject?[] onObjects = [];
    public SceneObject?[] offObjects = [];
    public SceneObject?[] onColliderObjects = [];

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        if (!hub.IsHolding(itemString))
        {
            hub.TextPrint(RefuseText, falseTextTime);
            return;
        }

        hub.ActiveOn(activeOnObject);
        hub.ActiveOff(Object);
        AudioManager.instance?.SFXPlay(PlaceSound);
        hub.usedItem();
        SettingGround();
    }

    /// <summary>
    /// After a continue: the saved flags bring the set-up ladder back, but not the click areas it
    /// switched on, and without them the ladder could not be climbed.
    /// </summary>
    void IRestoreOnContinue.RestoreAfterContinue(GameData data) => RestoreAfterContinue();

    public void RestoreAfterContinue()
    {
        if (GameManager.instance is not { } hub || !activeOnObject.IsOn())
        {
            return;
        }

        foreach (var o in onColliderObjects)
        {
            hub.ColliderOn(o);
        }
    }

    public void SettingGround()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        foreach (var o in onObjects)
        {
            hub.ActiveOn(o);
        }

        foreach (var o in offObjects)
        {
            hub.ActiveOff(o);
        }

        foreach (var o in onColliderObjects)
        {
            hub.ColliderOn(o);
        }
    }
}
