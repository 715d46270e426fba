namespace Mousehole.Game;

/// <summary>
/// The inventory part of a game file, checked against the game's item list and the scene's item
/// pictures. What cannot be right and cannot be told back (a key that is no item, more copies
/// of an item than the game has, a picture on an empty slot, two pictures on one slot) makes
/// the file bad; a display name that is broken or left over is put right from the item list.
/// </summary>
public static class GameItems
{
    /// <summary>What a file's bytes that were no UTF-8 become when read.</summary>
    private const char Undecodable = '\uFFFD';

    /// <summary>"" when the inventory can be loaded (after any repair of its names), else why not.</summary>
    public static string Check(GameData d, GameShape shape, List<string>? repaired = null)
    {
        var items = shape.Items;
        for (var s = 0; s < Inventory.Slots; s++)
        {
            var key = d.haveItem[s];
            if (key.Length == 0 || items is null || items.Find(key) is not null)
            {
                continue;
            }

            return key.Contains(Undecodable, StringComparison.Ordinal)
                ? $"the item in slot {s} is not valid UTF-8 text"
                : $"slot {s} holds '{key}', which is no item of {ItemCatalog.FileName}";
        }

        if (items is not null)
        {
            foreach (var group in d.haveItem.Where(k => k.Length > 0).GroupBy(k => k, StringComparer.Ordinal))
            {
                var most = MostCopies(items.Find(group.Key)!, shape);
                if (group.Count() > most)
                {
                    return $"'{group.Key}' is in {group.Count()} slots; the game has {most}";
                }
            }
        }

        var shownOn = new int[Inventory.Slots];
        for (var j = 0; j < Math.Min(shape.Images, d.itemImages.Length); j++)
        {
            if (!d.itemImages[j])
            {
                continue;
            }

            // Places off the slots were refused before this.
            var slot = SaveFiles.SlotAt(d.itemImageX[j], d.itemImageY[j]);
            if (d.haveItem[slot].Length == 0)
            {
                return $"item picture {j} shows on slot {slot}, which is empty";
            }

            if (++shownOn[slot] > 1)
            {
                return $"two item pictures show on slot {slot}";
            }
        }

        RepairNames(d, shape, repaired);
        return "";
    }

    /// <summary>
    /// An item can be carried as often as the scene has pictures for it (three cheeses, two
    /// eyeballs), and once when no listed picture shows it.
    /// </summary>
    private static int MostCopies(ItemEntry item, GameShape shape) =>
        Math.Max(1, shape.ImagePictures.Count(p => string.Equals(p, item.Picture, StringComparison.Ordinal)));

    private static void RepairNames(GameData d, GameShape shape, List<string>? repaired)
    {
        for (var l = 0; l < shape.Languages; l++)
        {
            for (var s = 0; s < Inventory.Slots; s++)
            {
                var at = (Inventory.Slots * l) + s;
                var name = d.haveItemNames[at];
                var key = d.haveItem[s];
                if (key.Length == 0)
                {
                    if (name.Length > 0)
                    {
                        d.haveItemNames[at] = "";
                        repaired?.Add($"slot {s} is empty; its name '{name}' in language {l} was dropped");
                    }

                    continue;
                }

                if ((name.Length == 0 || name.Contains(Undecodable, StringComparison.Ordinal))
                    && shape.Items?.Find(key) is { } item && l < item.Names.Count)
                {
                    d.haveItemNames[at] = item.Names[l];
                    repaired?.Add($"slot {s}: the name in language {l} was unreadable; '{item.Names[l]}' from {ItemCatalog.FileName}");
                }
            }
        }
    }
}
