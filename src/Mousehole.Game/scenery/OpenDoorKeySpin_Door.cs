using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The lock of a door whose key is put in and then turned. With the right key held the key
/// appears in the lock and the lock goes inert until <see cref="OpenDoorKeySpin_Key"/> has been
/// turned; once the key is in, a click opens the door whatever is held.
/// </summary>
public sealed class OpenDoorKeySpin_Door : Component
{
    /// <summary>Whether putting the key in spends the item.</summary>
    public bool useItem;

    /// <summary>The view it acts in. It must name one: left empty, it reacts nowhere (not even on a room screen).</summary>
    public string nowPosition = "";

    public string itemString = "";

    /// <summary>The key as it shows in the lock (inactive until put in).</summary>
    public SceneObject? key;
    public int trueKeySoundNumber;
    public int falseKeySoundNumber;
    public SceneObject? door;
    public int doorSoundNumber;

    /// <summary>Shown for 3 seconds on a wrong click; the same in every language.</summary>
    public string falseText = "";

    public override void Start() => GameManager.WarnUnnamedView(this, nowPosition);

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub || !hub.IsNamedView(nowPosition))
        {
            return;
        }

        var keyIn = key is { ActiveSelf: true };
        if (!keyIn && key is not null && hub.IsHolding(itemString))
        {
            hub.ActiveOn(key);
            hub.PlayScenerySound(Object, trueKeySoundNumber);
            hub.ColliderOff(Object);
            if (useItem)
            {
                hub.usedItem();
            }
        }
        else if (keyIn)
        {
            hub.OpenDoorPair(Object, door, doorSoundNumber);
        }
        else
        {
            hub.PlayScenerySound(Object, falseKeySoundNumber);
            hub.TextPrint(falseText ?? "", 3f);
        }
    }
}
