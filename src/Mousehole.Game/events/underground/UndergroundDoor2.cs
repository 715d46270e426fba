using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>The second underground door: the torso bone laid on it opens it and takes the player up to the second carpet.</summary>
[OpensView(ThroughView)]
public sealed class UndergroundDoor2 : Component
{
    public const string ThroughView = "2nd 카페트";

    public SceneObject? bone;

    /// <summary>0 closed, 1 open.</summary>
    public SceneObject?[] undergroundDoor = new SceneObject?[2];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || hub.inventory.inventorySelectString != UndergroundDoor.Torso)
        {
            return;
        }

        hub.PlayScenerySound(Object, UndergroundDoor.LaySound);
        hub.ActiveOn(bone);
        hub.usedItem();
        hub.ActiveOff(UndergroundDoorPass.Picture(undergroundDoor, 0));
        hub.ActiveOn(UndergroundDoorPass.Picture(undergroundDoor, 1));
        StartSequence(Clear(), nameof(Clear));
    }

    public IEnumerator Clear()
    {
        if (GameManager.instance is not { } hub)
        {
            yield break;
        }

        UndergroundDoorPass.HideTopArrow(hub);
        yield return Wait.Seconds(1f);
        yield return UndergroundDoorPass.Through(this, hub, ThroughView, openPictures: false, undergroundDoor);
    }
}
