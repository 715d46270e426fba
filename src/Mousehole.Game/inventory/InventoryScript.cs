using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// One frame of an inventory slot (each slot has a normal and a highlighted frame, exactly one
/// of them shown). A click selects the slot's item, deselects it, switches to another item,
/// or moves the held item into an empty slot.
/// </summary>
public sealed class InventoryScript : Component
{
    public const int MoveSound = 1;
    public const string EmptySlotLog = "빈 인벤토리는 선택할 수 없습니다.";

    public bool choise;
    public int number;
    public SceneObject?[] inventorys = [];
    public SceneObject?[] inventorys_choise = [];

    public override void OnClick()
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var inv = hub.inventory;
        var n = number;
        var s = inv.inventorySelectInt;
        if (!Inventory.IsSlot(n))
        {
            Scene.Log.Write($"{Object.Path}: InventoryScript.number {n} is not a slot");
            return;
        }

        if (choise)
        {
            if (s == n)
            {
                hub.ActiveOff(Object);
                hub.ActiveOn(Normal(n));
                inv.inventorySelectString = "";
                hub.ItemTextPrint("");
            }

            return;
        }

        var held = inv.HasSelection();
        if (held && inv.IsEmpty(n))
        {
            hub.ActiveOff(Chosen(s));
            hub.ActiveOn(Normal(s));
            inv.inventorySelectString = "";
            hub.ItemTextPrint("");
            ItemFeedback.FixedSound(MoveSound);
            ItemImageMove(Inventory.IsSlot(s) ? inv.itemImages[s] : null, n);
            hub.StripHost.StartSequence(hub.OffInventoryArrowItemMove());
            return;
        }

        if (!held && inv.IsEmpty(n))
        {
            Scene.Log.Write(EmptySlotLog);
            return;
        }

        if (held)
        {
            hub.ActiveOff(Chosen(s));
            hub.ActiveOn(Normal(s));
        }

        hub.ActiveOff(Normal(n));
        hub.ActiveOn(Chosen(n));
        inv.inventorySelectInt = n;
        inv.inventorySelectString = inv.haveItem[n];
        hub.ItemTextPrint(hub.ItemNameInLanguage(n));
    }

    /// <summary>Moves the contents of the held slot (key, names, picture) to the empty slot <paramref name="place"/>.</summary>
    public void ItemImageMove(SceneObject? itemImage, int place)
    {
        if (GameManager.instance is not { } hub)
        {
            return;
        }

        var inv = hub.inventory;
        var s = inv.inventorySelectInt;
        if (!Inventory.IsSlot(s) || !Inventory.IsSlot(place) || s == place)
        {
            return;
        }

        inv.haveItem[place] = inv.haveItem[s];
        inv.haveItem[s] = "";
        for (var r = 0; r < inv.haveItemNames.Length; r++)
        {
            inv.SetName(r, place, inv.NameAt(r, s));
            inv.SetName(r, s, "");
        }

        GameManager.PlaceOnSlot(itemImage, place);
        inv.itemImages[place] = inv.itemImages[s];
        inv.itemImages[s] = null;
    }

    // The frame lists are the hub's own; a frame authored without them uses the hub's.
    private SceneObject? Normal(int slot) =>
        slot >= 0 && slot < inventorys.Length ? inventorys[slot] : GameManager.instance?.NormalFrame(slot);

    private SceneObject? Chosen(int slot) =>
        slot >= 0 && slot < inventorys_choise.Length ? inventorys_choise[slot] : GameManager.instance?.ChosenFrame(slot);
}
