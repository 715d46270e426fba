/*
 * Covers what a click on an inventory slot does to the selection, the highlight frames, the item
 * line and the slot contents. Each test fills slots from 0 upwards with Take, clicks with
 * ClickSlot, then reads Inv. A selection is held as a key, inventorySelectString, and a slot
 * number, inventorySelectInt; an empty key means nothing is selected, whatever the number says. A
 * slot has a normal and a chosen frame, which swap as the selection changes.
 */
namespace Mousehole.Game.Tests.Inventory;

[Collection(InventoryCollection.Name)]
public sealed class SelectionTests
{
    /// <summary>
    /// The selection stores the Korean key in all four languages; the item line is what gets
    /// translated. Selecting makes no sound.
    /// </summary>
    [Theory]
    [InlineData(0, "Kitchen knife")]
    [InlineData(1, "식칼")]
    [InlineData(2, "包丁")]
    [InlineData(3, "菜刀")]
    public void ClickingAFilledSlotHighlightsItAndShowsItsNameInTheCurrentLanguage(int language, string name)
    {
        var s = new InventoryScene(language);
        s.Take("Book", "Knife");
        s.Sounds();

        s.ClickSlot(1);

        Assert.Equal("식칼", s.Inv.inventorySelectString);
        Assert.Equal(1, s.Inv.inventorySelectInt);
        Assert.True(s.Chosen(1).ActiveSelf);
        Assert.False(s.Normal(1).ActiveSelf);
        Assert.Equal(name, s.ItemLine);
        Assert.Empty(s.Sounds());
        AssertOneFramePerSlot(s);
    }

    /// <summary>
    /// Deselecting clears the key but leaves the number at 1, so code that asks whether something
    /// is held must test the key.
    /// </summary>
    [Fact]
    public void ClickingTheHighlightedSlotDeselectsButKeepsTheLastSlotNumber()
    {
        var s = new InventoryScene();
        s.Take("Book", "Knife");
        s.ClickSlot(1);
        s.Sounds();

        s.ClickSlot(1);

        Assert.Equal("", s.Inv.inventorySelectString);
        Assert.Equal(1, s.Inv.inventorySelectInt);
        Assert.True(s.Normal(1).ActiveSelf);
        Assert.False(s.Chosen(1).ActiveSelf);
        Assert.Equal("", s.ItemLine);
        Assert.Empty(s.Sounds());
        Assert.Equal("책|식칼||||||||", s.Slots);
    }

    /// <summary>
    /// Switching takes one click: the old slot's frame goes back to normal as the new one lights
    /// up.
    /// </summary>
    [Fact]
    public void ClickingAnotherFilledSlotSwitchesTheSelection()
    {
        var s = new InventoryScene();
        s.Take("Book", "Knife", "Spoon");
        s.ClickSlot(0);

        s.ClickSlot(2);

        Assert.Equal("숟가락", s.Inv.inventorySelectString);
        Assert.Equal(2, s.Inv.inventorySelectInt);
        Assert.Equal("Spoon", s.ItemLine);
        Assert.True(s.Normal(0).ActiveSelf);
        Assert.False(s.Chosen(0).ActiveSelf);
        Assert.True(s.Chosen(2).ActiveSelf);
        AssertOneFramePerSlot(s);
    }

    [Fact]
    public void AnEmptySlotCannotBeSelected()
    {
        var s = new InventoryScene();
        s.Take("Book");
        s.Sounds();

        s.ClickSlot(3);

        Assert.True(s.LogHas("빈 인벤토리는 선택할 수 없습니다."));
        Assert.Equal("", s.Inv.inventorySelectString);
        // The number still has its starting value of 10, so a refused click does not record slot
        // 3.
        Assert.Equal(Game.Inventory.Slots, s.Inv.inventorySelectInt);
        Assert.True(s.Normal(3).ActiveSelf);
        Assert.Equal("", s.ItemLine);
        Assert.Empty(s.Sounds());
    }

    /// <summary>
    /// With an item held, an empty slot is a destination. The key, the four names and the picture
    /// move together from slot 0 to slot 3, and the selection ends.
    /// </summary>
    [Fact]
    public void ClickingAnEmptySlotWhileHoldingMovesTheItemThere()
    {
        var s = new InventoryScene(language: 2);
        s.Take("Book", "Knife");
        s.ClickSlot(0);
        s.Sounds();

        s.ClickSlot(3);

        Assert.Equal("|식칼||책||||||", s.Slots);
        // Reads column 3 of the four name rows, which shows that the names moved in each language
        // and not just in the current one.
        Assert.Equal(["Book", "책", "本", "书"], s.Inv.haveItemNames.Select(row => row[3]));
        Assert.All(s.Inv.haveItemNames, row => Assert.Equal("", row[0]));
        Assert.Same(s.Picture("Book"), s.Inv.itemImages[3]);
        Assert.Null(s.Inv.itemImages[0]);
        Assert.Equal(InventoryScene.SlotAt(3, s.Picture("Book").Transform.LocalPosition.Z), s.Picture("Book").Transform.LocalPosition);
        Assert.Equal("", s.Inv.inventorySelectString);
        // The number keeps the slot the item came from, not the one it moved to.
        Assert.Equal(0, s.Inv.inventorySelectInt);
        Assert.Equal([InventoryScript.MoveSound], s.Sounds());
        Assert.Equal("", s.ItemLine);
        AssertOneFramePerSlot(s);
        Assert.All(Enumerable.Range(0, 10), slot => Assert.False(s.Chosen(slot).ActiveSelf));

        // The moved item is selected from its new slot.
        s.ClickSlot(3);
        Assert.Equal("책", s.Inv.inventorySelectString);
        Assert.Equal("本", s.ItemLine);
    }

    /// <summary>
    /// With slot 0 selected, a click on slot 1's chosen frame neither deselects nor switches,
    /// because that frame does not belong to the selected slot.
    /// </summary>
    [Fact]
    public void AHighlightedFrameOfAnotherSlotDoesNothing()
    {
        var s = new InventoryScene();
        s.Take("Book", "Knife");
        s.ClickSlot(0);
        s.Chosen(1).SetActive(true); // an authoring slip: two highlights at once
        s.Normal(1).SetActive(false);

        s.ClickSlot(1);

        Assert.Equal("책", s.Inv.inventorySelectString);
        Assert.True(s.Chosen(0).ActiveSelf);
    }

    private static void AssertOneFramePerSlot(InventoryScene s)
    {
        for (var slot = 0; slot < Game.Inventory.Slots; slot++)
        {
            // Comparing the two flags for inequality fails both when a slot shows two frames and
            // when it shows none.
            Assert.NotEqual(s.Normal(slot).ActiveSelf, s.Chosen(slot).ActiveSelf);
        }
    }
}
