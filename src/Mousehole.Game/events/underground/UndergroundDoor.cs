using System.Collections;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The first underground door, where the son's remains lie: each bone the player lays takes the
/// place of its body part, and the torso bone opens the door and takes the player up through it
/// to the carpet. It reacts in any view.
/// </summary>
public sealed class UndergroundDoor : Component
{
    public const int LaySound = 5;
    public const string ThroughView = "카페트";

    public const string RightArm = "오른팔 뼈";
    public const string LeftArm = "왼팔 뼈";
    public const string LeftLeg = "왼다리 뼈";
    public const string RightLeg = "오른다리 뼈";
    public const string Skull = "두개골";
    public const string Torso = "몸통 뼈";

    /// <summary>0 right arm, 1 left arm, 2 left leg, 3 right leg, 4 skull, 5 torso.</summary>
    public SceneObject?[] bones = new SceneObject?[6];
    public SceneObject?[] sonBodys = new SceneObject?[6];
    public SceneObject? bizarreFaces;

    /// <summary>0 closed, 1 open.</summary>
    public SceneObject?[] undergroundDoor = new SceneObject?[2];
    public SceneObject? sprout;

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        switch (hub.inventory.inventorySelectString)
        {
            case RightArm:
                Lay(hub, 0);
                break;
            case LeftArm:
                hub.ActiveOn(At(bones, 1));
                hub.usedItem();
                hub.PlayScenerySound(Object, LaySound);
                hub.ActiveOff(sprout);
                hub.ActiveOff(At(sonBodys, 1));
                break;
            case LeftLeg:
                Lay(hub, 2);
                break;
            case RightLeg:
                Lay(hub, 3);
                break;
            case Skull:
                Lay(hub, 4);
                hub.ActiveOn(bizarreFaces);
                break;
            case Torso:
                hub.PlayScenerySound(Object, LaySound);
                hub.ActiveOn(At(bones, 5));
                hub.usedItem();
                hub.ActiveOff(At(sonBodys, 5));
                hub.ActiveOff(UndergroundDoorPass.Picture(undergroundDoor, 0));
                hub.ActiveOn(UndergroundDoorPass.Picture(undergroundDoor, 1));
                StartSequence(Clear(), nameof(Clear));
                break;
        }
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

    private void Lay(GameManager hub, int k)
    {
        hub.ActiveOn(At(bones, k));
        hub.usedItem();
        hub.PlayScenerySound(Object, LaySound);
        hub.ActiveOff(At(sonBodys, k));
    }

    private static SceneObject? At(SceneObject?[] list, int k) => list is not null && k < list.Length ? list[k] : null;
}
