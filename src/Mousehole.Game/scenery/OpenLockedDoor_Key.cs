using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>A locked door: the right key held opens it and is spent; anything else gets the "locked" answer.</summary>
public sealed class OpenLockedDoor_Key : Component
{
    /// <summary>The sound of a key turning in a lock.</summary>
    public const int UnlockSound = 14;

    public string nowPosition = "";
    public string itemString = "";
    public SceneObject? openDoor;
    public int falseTextNumber;
    public float falseTextTime;
    public int falseSFXNumber;

    public override void Start() => nowPosition ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsView(nowPosition))
        {
            return;
        }

        if (hub.IsHolding(itemString))
        {
            hub.ActiveOff(Object);
            hub.ActiveOn(openDoor);
            hub.usedItem();
            hub.PlayScenerySound(Object, UnlockSound);
        }
        else
        {
            hub.TextPrint(falseTextNumber, falseTextTime);
            hub.PlayScenerySound(Object, falseSFXNumber);
        }
    }
}
