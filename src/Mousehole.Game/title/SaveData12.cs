using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// A save point with a stone for the snail: holding the snail while the stone is bare puts the
/// snail on it (and shows what it uncovers) instead of saving; any other click saves.
/// </summary>
public sealed class SaveData12 : Component
{
    public const string SnailKey = "달팽이";
    public const int SnailSound = 5;

    public string nowPosition = "";
    public SceneObject?[] onObjects = [];
    public SceneObject?[] offObjects = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || hub.nowPosition != (nowPosition ?? ""))
        {
            return;
        }

        var stoneBare = onObjects.Length > 0 && onObjects[0] is { ActiveSelf: false };
        if (hub.inventory.inventorySelectString == SnailKey && stoneBare)
        {
            AudioManager.instance?.SFXPlay(SnailSound);
            hub.usedItem();
            foreach (var o in onObjects)
            {
                hub.ActiveOn(o);
            }

            foreach (var o in offObjects)
            {
                hub.ActiveOff(o);
            }

            return;
        }

        SavePoint.Save();
    }
}
