using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The last door, locked. The first-floor key opens it, is spent, and the game is saved as it
/// then stands; anything else rattles the lock and says it is shut.
/// </summary>
public sealed class LastDoorOpen : Component
{
    public const string KeyItem = "1층 열쇠";
    public const int UnlockSound = 14;
    public const int LockedSound = 61;
    public const int LockedText = 1;
    public const float LockedTextTime = 3f;

    public SceneObject? openDoor;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (hub.IsHolding(KeyItem))
        {
            hub.usedItem();
            hub.PlayScenerySound(Object, UnlockSound);
            hub.ActiveOn(openDoor);
            hub.ActiveOff(Object);
            if (DataManager.instance is { } data)
            {
                data.SaveData(2);
            }
            else
            {
                Scene.Log.Write($"{Object.Path}: no DataManager in the scene, the opened door is not saved");
            }
        }
        else
        {
            hub.TextPrint(LockedText, LockedTextTime);
            hub.PlayScenerySound(Object, LockedSound);
        }
    }
}
