using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// The ten-slot inventory. Keys are the items' Korean names; "" is an empty slot and
/// "no selection". <see cref="inventorySelectInt"/> keeps the last selected slot (10 = none yet).
/// The fields are the saved form (the save file writes them by name); the rest are helpers.
/// </summary>
public sealed class Inventory
{
    public const int Slots = 10;

    /// <summary>Slots 0–4 are the first column of the strip, 5–9 the second.</summary>
    public const int ColumnLength = 5;

    /// <summary>How far apart the two columns of the strip lie, and how far a page scroll moves it.</summary>
    public const float ColumnOffset = 930f;

    /// <summary>The strip's rest position, which shows slots 0–4.</summary>
    public static readonly Vector3 StripHome = new(34, 0, 600);

    public string[] haveItem = Enumerable.Repeat("", Slots).ToArray();

    /// <summary>Display names by language row, then slot.</summary>
    public string[][] haveItemNames = [];

    public int inventorySelectInt = Slots;

    public string inventorySelectString = "";

    public SceneObject?[] itemImages = new SceneObject?[Slots];

    /// <summary>Where an item picture sits on the strip for a slot (x, y; z is left to the picture).</summary>
    public static Vector2 SlotPosition(int slot)
    {
        var column = slot / ColumnLength;
        var row = slot % ColumnLength;
        return new Vector2(column * ColumnOffset, 1260f - (730f * row));
    }

    public static bool IsSlot(int slot) => slot >= 0 && slot < Slots;

    public bool IsEmpty(int slot) => !IsSlot(slot) || string.IsNullOrEmpty(haveItem[slot]);

    /// <summary>The lowest-numbered empty slot, or <see cref="Slots"/> when all ten hold items.</summary>
    public int LowestEmptySlot()
    {
        for (var s = 0; s < Slots; s++)
        {
            if (IsEmpty(s))
            {
                return s;
            }
        }

        return Slots;
    }

    /// <summary>True when the second column (slots 5–9) holds nothing.</summary>
    public bool SecondColumnEmpty()
    {
        for (var s = ColumnLength; s < Slots; s++)
        {
            if (!IsEmpty(s))
            {
                return false;
            }
        }

        return true;
    }

    public bool HasSelection() => !string.IsNullOrEmpty(inventorySelectString);

    /// <summary>The name of the item in a slot in one language ("" when the cell does not exist).</summary>
    public string NameAt(int language, int slot) =>
        language >= 0 && language < haveItemNames.Length && IsSlot(slot) && slot < haveItemNames[language].Length
            ? haveItemNames[language][slot] ?? ""
            : "";

    /// <summary>Writes one name cell, ignoring rows or slots the grid does not have.</summary>
    public void SetName(int language, int slot, string name)
    {
        if (language >= 0 && language < haveItemNames.Length && IsSlot(slot) && slot < haveItemNames[language].Length)
        {
            haveItemNames[language][slot] = name;
        }
    }
}
