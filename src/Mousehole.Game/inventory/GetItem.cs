using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// An item lying in the world. A click takes it into the lowest empty slot, with its name in
/// every language, unless it needs another item held first; then the configured answer is given.
/// <see cref="itemName"/> is [English, Korean, Japanese, Chinese]: element 1 is the item's key.
/// </summary>
public sealed class GetItem : Component
{
    public const int PickupSound = 0;
    public const int FullSound = 4;
    public const int FullText = 22;
    public const float NameTime = 3f;

    public bool useItem;
    public string needItemString = "";
    public string[] itemName = [];
    public SceneObject? itemImage;
    public SceneObject?[] onObjects = [];
    public SceneObject?[] offObjects = [];
    public int falseTextNumber;
    public float falseStringTime;
    public int falseSFXNumber;
    public SceneObject?[] falseOnObjects = [];
    public SceneObject?[] falseOffObjects = [];
    public SceneObject?[] bubbles = [];
    public SceneObject? selfBubble;

    /// <summary>The item's key (its Korean name), or "" when the scene gave it none.</summary>
    public string ItemKey => itemName.Length > 1 ? itemName[1] ?? "" : "";

    public override void Start() => needItemString ??= "";

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        if (NeedsNothing() || hub.inventory.inventorySelectString == needItemString)
        {
            getItem();
            return;
        }

        ItemFeedback.Message(hub, falseTextNumber, falseStringTime);
        ItemFeedback.Bubbles(hub, bubbles, selfBubble);
        ItemFeedback.Sound(falseSFXNumber);
        FalseObjectOnOffControl();
    }

    /// <summary>Takes the item: into the lowest empty slot, or refused with "my hands are full".</summary>
    public void getItem()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var inv = hub.inventory;
        var key = ItemKey;
        if (key.Length == 0)
        {
            // A slot with a picture but no key would look full and count as empty.
            Scene.Log.Write($"{Object.Path}: GetItem has no item key (itemName needs the Korean name as element 1); not taken");
            return;
        }

        var p = inv.LowestEmptySlot();
        if (p == Inventory.Slots)
        {
            ItemFeedback.FixedSound(FullSound);
            hub.TextPrint(hub.Text(FullText), NameTime);
            return;
        }

        // Only an exchange that asked for a particular item spends what is held; a plain
        // pickup must never eat whatever happened to be selected last.
        if (useItem && !NeedsNothing() && hub.inventory.inventorySelectString == needItemString)
        {
            hub.usedItem();
            p = inv.LowestEmptySlot();
        }

        var from = Object.Transform.Position;
        var fromScale = Object.Transform.WorldScale.X;
        hub.ActiveOff(Object);
        ItemFeedback.FixedSound(PickupSound);
        inv.haveItem[p] = key;
        for (var r = 0; r < inv.haveItemNames.Length; r++)
        {
            inv.SetName(r, p, NameIn(r));
        }

        hub.TextPrint(NameIn(hub.languageNumber), NameTime);
        ItemImageMove(itemImage, p);
        inv.itemImages[p] = itemImage;
        hub.inventoryMoveInt = p;
        ObjectOnOffControl();
        if (itemImage is not null)
        {
            hub.itemFlight?.Fly(itemImage, from, fromScale);
        }
    }

    /// <summary>The item's name in one language; the Korean name stands in where a language has none.</summary>
    public string NameIn(int language) =>
        language >= 0 && language < itemName.Length && !string.IsNullOrEmpty(itemName[language]) ? itemName[language] : ItemKey;

    /// <summary>Shows the item's picture at a slot of the strip.</summary>
    public void ItemImageMove(SceneObject? image, int place)
    {
        GameManager.instance?.ActiveOn(image);
        GameManager.PlaceOnSlot(image, place);
    }

    public void ObjectOnOffControl()
    {
        if (GameManager.instance is { } hub)
        {
            ItemFeedback.OnOff(hub, onObjects, offObjects);
        }
    }

    public void FalseObjectOnOffControl()
    {
        if (GameManager.instance is { } hub)
        {
            ItemFeedback.OnOff(hub, falseOnObjects, falseOffObjects);
        }
    }

    private bool NeedsNothing() => string.IsNullOrEmpty(needItemString);
}
