/*
 * Checks the item list from three sides: broken lists must be refused with a useful message, the
 * shipped list must be complete, and the items and inventory strip of the shipped scene must agree
 * with the list and the slot layout. Loading a list validates it by itself; CheckScene then
 * compares a scene's items with it and returns the problems instead of throwing.
 */
using Mousehole.Engine.Content;
using Mousehole.Tools.Testing;

namespace Mousehole.Game.Tests.Inventory;

/// <summary>The item list (content/items.yaml) and the items lying in the shipped scene.</summary>
[Collection(InventoryCollection.Name)]
public sealed class ItemContentTests
{
    /// <summary>
    /// A line of 0 means that no line number is expected in the message, as for the file that is
    /// not valid YAML at all.
    /// </summary>
    [Theory]
    [InlineData("three-names.yaml", 3, "has 3 names")]
    [InlineData("wrong-key.yaml", 3, "the Korean name (language 1) is the key")]
    [InlineData("empty-name.yaml", 3, "empty name in language 2")]
    [InlineData("twice.yaml", 4, "listed twice")]
    [InlineData("no-picture.yaml", 3, "no picture 'items/no-such-book'")]
    [InlineData("broken.yaml", 0, "not valid YAML")]
    [InlineData("unknown-field.yaml", 3, "unknown key 'pictrue'")]
    public void ABrokenItemListIsRefusedWithTheLineAndTheReason(string file, int line, string reason)
    {
        var path = InventoryScene.FixturePath(Path.Combine("catalog", file));
        // The lambda stands in for the picture lookup and knows only 'items/book', so these cases
        // do not depend on the shipped pictures.
        var e = Assert.Throws<ContentException>(() => ItemCatalog.Load(path, name => name == "items/book"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        if (line > 0)
        {
            Assert.Contains($":{line}", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EveryShippedItemHasFourNamesAndAPicture()
    {
        var content = GameContent.Shipped();
        var catalog = ItemCatalog.Load(content);

        // Equal counts with and without Distinct mean that no key occurs twice.
        Assert.Equal(catalog.Items.Count, catalog.Items.Select(i => i.Key).Distinct().Count());
        Assert.All(catalog.Items, item =>
        {
            Assert.Equal(4, item.Names.Count);
            // Index 1 is the Korean name, which doubles as the key that scripts and inventory
            // slots compare.
            Assert.Equal(item.Key, item.Names[1]);
            Assert.NotNull(content.Catalog.PictureFile(item.Picture));
        });

        // The keys the scripts compare, from both parts of the story.
        foreach (var key in new[] { "책", "장도리", "식칼", "숟가락", "눈알", "1층 열쇠", "곰팡이성게", "무언가 담긴 컵", "쥐약", "지하실 열쇠", "회중시계" })
        {
            // Scripts compare these keys as plain strings, so renaming one in the list would
            // compile and still break its puzzle; this lookup catches that.
            Assert.NotNull(catalog.Find(key));
        }
    }

    [Fact]
    public void EveryItemInTheShippedSceneMatchesTheItemList()
    {
        var host = GameTestHost.Shipped();
        var catalog = ItemCatalog.Load(GameContent.Shipped());

        Assert.Empty(catalog.CheckScene(host.Scene));
    }

    [Fact]
    public void TheSceneCheckNamesItemsWithTooFewNames()
    {
        // The fixture room is checked against the shipped list, so the count of two also means
        // that no other object there is reported. An item added to the fixture must be in
        // items.yaml, or this count changes.
        var s = new InventoryScene();
        var problems = ItemCatalog.Load(GameContent.Shipped()).CheckScene(s.Host.Scene);

        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("/Room/Nail", StringComparison.Ordinal) && p.Contains("[Nail, 못, 釘, 钉子]", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("/Room/Nameless", StringComparison.Ordinal) && p.Contains("not in items.yaml", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedStripHasTenSlotsOnTheirPlacesWithOneFrameShownEach()
    {
        var host = GameTestHost.Shipped();
        host.Frames(2);
        var hub = GameManager.instance!;

        Assert.Equal(new System.Numerics.Vector3(34, 0, 600), hub.inventoryMove!.Transform.LocalPosition);
        for (var slot = 0; slot < Game.Inventory.Slots; slot++)
        {
            var normal = hub.inventorys[slot]!;
            var chosen = hub.inventorys_choise[slot]!;
            var place = Game.Inventory.SlotPosition(slot);
            Assert.Same(hub.inventoryMove, normal.Parent);
            // SlotPosition gives only x and y, so z is left out here; the next assertion then
            // holds the highlighted frame to all three coordinates of the normal one.
            Assert.Equal(place, new System.Numerics.Vector2(normal.Transform.LocalPosition.X, normal.Transform.LocalPosition.Y));
            Assert.Equal(normal.Transform.LocalPosition, chosen.Transform.LocalPosition);
            Assert.True(normal.ActiveSelf);
            Assert.False(chosen.ActiveSelf);
            var script = normal.GetComponent<InventoryScript>()!;
            Assert.Equal(slot, script.number);
            Assert.False(script.choise);
            Assert.True(chosen.GetComponent<InventoryScript>()!.choise);
            // Assert.Equal compares the arrays element by element: the scripts must list the same
            // frames in the same order as the hub, though not necessarily through the same array.
            Assert.Equal(hub.inventorys, script.inventorys);
            Assert.Equal(hub.inventorys_choise, chosen.GetComponent<InventoryScript>()!.inventorys_choise);
        }

        Assert.All(hub.inventoryArrows, a => Assert.False(a!.ActiveSelf));
        // The arrows start hidden, but their components can still be read. The two steps mirror
        // each other, so one page forward and one back cancel out.
        Assert.Equal(-930f, hub.inventoryArrows[0]!.GetComponent<InventoryMove>()!.moveX);
        Assert.Equal(930f, hub.inventoryArrows[1]!.GetComponent<InventoryMove>()!.moveX);
        Assert.NotNull(hub.itemFlight);
    }
}
