using System.Collections;
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The inventory operations of the hub: spending the selected item, and the strip moves that
/// follow items coming and going (the scroll back to slots 0–4 and the nudge after a pickup
/// into slots 5–9).
/// </summary>
/// <remarks>
/// The strip's own moves run on the strip object rather than on the hub: a thought bubble
/// stops every sequence on the hub, and a glide cut half-way would leave the strip between
/// its two columns with its page arrows disabled for good.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>The HUD object that shows a picked-up item flying to its slot (optional).</summary>
    public ItemFlight? itemFlight;

    /// <summary>Where the strip moves run: the strip itself while it is active, else the hub.</summary>
    public SceneObject StripHost => inventoryMove is { ActiveInHierarchy: true } strip ? strip : Object;

    /// <summary>True when the strip shows slots 0–4 (an exact test; all positions involved are whole numbers).</summary>
    public bool StripAtHome() => inventoryMove is null || inventoryMove.Transform.LocalPosition.X == Inventory.StripHome.X;

    /// <summary>The hub's per-frame work: the strip hint after a pickup into slots 5–9.</summary>
    public override void Update()
    {
        if (inventoryMoveInt > Inventory.ColumnLength - 1)
        {
            StripHost.StartSequence(InventoryMove());
        }
    }

    public SceneObject? NormalFrame(int slot) => slot >= 0 && slot < inventorys.Length ? inventorys[slot] : null;

    public SceneObject? ChosenFrame(int slot) => slot >= 0 && slot < inventorys_choise.Length ? inventorys_choise[slot] : null;

    /// <summary>The name of a slot's item in the current language.</summary>
    public string ItemNameInLanguage(int slot) => inventory.NameAt(languageNumber, slot);

    /// <summary>Puts an item picture on a slot's place of the strip; its z is kept.</summary>
    public static void PlaceOnSlot(SceneObject? picture, int slot)
    {
        if (picture is null || !Inventory.IsSlot(slot))
        {
            return;
        }

        var at = Inventory.SlotPosition(slot);
        var z = picture.Transform.LocalPosition.Z;
        picture.Transform.LocalPosition = new Vector3(at.X, at.Y, z);
    }

    /// <summary>Spends the selected item: its slot empties, the selection clears and the strip returns to slots 0–4.</summary>
    public void usedItem()
    {
        var inv = inventory;
        var s = inv.inventorySelectInt;
        if (!inv.HasSelection() || !Inventory.IsSlot(s))
        {
            // Callers only spend after the selected key matched; without a selection there is nothing to spend.
            Scene.Log.Write($"usedItem without a selected item (slot {s}) ignored");
            return;
        }

        ActiveOff(ChosenFrame(s));
        ActiveOn(NormalFrame(s));
        ActiveOff(inv.itemImages[s]);
        inv.itemImages[s] = null;
        inv.haveItem[s] = "";
        for (var r = 0; r < inv.haveItemNames.Length; r++)
        {
            inv.SetName(r, s, "");
        }

        inv.inventorySelectString = "";
        ItemTextPrint("");
        StripHost.StartSequence(OffInventoryArrow());
    }

    /// <summary>After an item was spent: back to slots 0–4; the forward arrow stays only if slots 5–9 hold something.</summary>
    public IEnumerator OffInventoryArrow()
    {
        var strip = inventoryMove;
        var forward = PageArrow(0);
        var back = PageArrow(1);
        if (inventory.SecondColumnEmpty())
        {
            ColliderOn(forward);
            ActiveOff(forward);
            ColliderOn(back);
            ActiveOff(back);
            if (strip is null || StripAtHome())
            {
                yield break;
            }

            yield return GlideHome(strip);
            yield break;
        }

        if (strip is null || StripAtHome())
        {
            yield break;
        }

        ColliderOff(forward);
        ColliderOff(back);
        ActiveOff(forward);
        ActiveOff(back);
        ActiveOn(back);
        yield return GlideHome(strip);
        ColliderOn(forward);
        ColliderOn(back);
        ActiveOn(forward);
        ActiveOff(back);
    }

    /// <summary>After an item was moved to another slot: if slots 5–9 became empty, hide both arrows and return home.</summary>
    public IEnumerator OffInventoryArrowItemMove()
    {
        if (!inventory.SecondColumnEmpty())
        {
            yield break;
        }

        var forward = PageArrow(0);
        var back = PageArrow(1);
        ColliderOn(forward);
        ActiveOff(forward);
        ColliderOn(back);
        ActiveOff(back);
        if (inventoryMove is not { } strip || StripAtHome())
        {
            yield break;
        }

        yield return GlideHome(strip);
    }

    /// <summary>The strip hint: a short jerk towards slots 5–9 and back, and the forward arrow shows.</summary>
    public IEnumerator InventoryMove()
    {
        if (inventoryMove is not { } strip || !StripAtHome())
        {
            inventoryMoveInt = 0;
            yield break;
        }

        ActiveOn(PageArrow(0));
        inventoryMoveInt = 0;
        StripHost.StartSequence(Move_NoneCollider(strip, -100, 0, 0.15f));
        yield return Wait.Seconds(0.15f);
        StripHost.StartSequence(Move_NoneCollider(strip, 100, 0, 0.15f));
        yield return Wait.Seconds(0.15f);
        strip.Transform.LocalPosition = Inventory.StripHome;
    }

    private IEnumerator GlideHome(SceneObject strip)
    {
        var x = strip.Transform.LocalPosition.X;
        StripHost.StartSequence(Move_NoneCollider_SmoothStep(strip, Inventory.StripHome.X - x, 0, 0.75f));
        yield return Wait.Seconds(0.75f);
        strip.Transform.LocalPosition = Inventory.StripHome;
    }

    private SceneObject? PageArrow(int index) => index < inventoryArrows.Length ? inventoryArrows[index] : null;
}
