/*
 * Checks what a click on scenery does with the inventory: whether the selected item fits, whether
 * it is spent, and what is shown and heard. Each test builds its own InventoryScene, takes items,
 * clicks the scenery, and compares objects, messages, sounds and slots. Where an item is to be in
 * hand, it must be taken first and then selected by clicking its slot, since carrying it is not
 * enough. The bare Sounds() call before a click drops what the set-up recorded, so the later
 * comparison holds only what followed.
 */
namespace Mousehole.Game.Tests.Inventory;

[Collection(InventoryCollection.Name)]
public sealed class UseItemTests
{
    /// <summary>The lock takes the knife on the room screen, and spends it.</summary>
    [Fact]
    public void TheRightItemInTheRightViewDoesItsPartAndIsSpent()
    {
        var s = new InventoryScene();
        s.Take("Book", "Knife");
        s.Host.Wait(3.1f); // the pickup's name has gone from the message line
        // Items fill the slots in the order taken, so the Knife is in slot 1 behind the Book in
        // slot 0.
        s.ClickSlot(1);
        s.Sounds();

        s.Click("Lock");

        Assert.False(s.Item("Lock").ActiveSelf);
        Assert.True(s.Item("LockOpen").ActiveSelf);
        Assert.Equal([5], s.Sounds());
        // The Book keeps its slot and the Knife's slot is blank again.
        Assert.Equal("책|||||||||", s.Slots);
        Assert.Equal("", s.Inv.inventorySelectString);
        Assert.False(s.Picture("Knife").ActiveSelf);
        Assert.True(s.Normal(1).ActiveSelf);
        Assert.False(s.Chosen(1).ActiveSelf);
        Assert.Equal("", s.ItemLine);
        Assert.Equal("", s.Message);
    }

    [Theory]
    [InlineData("Book")]
    [InlineData("")]
    public void AWrongItemOrNoItemGetsTextSoundAndBubble(string held)
    {
        var s = new InventoryScene();
        s.Take("Knife");
        // The empty string stands for nothing selected. With "Book", the Knife already has slot 0,
        // so the Book lands in slot 1 and is selected there.
        if (held != "")
        {
            s.Take(held);
            s.ClickSlot(1);
        }

        s.Sounds();
        s.Click("Lock");

        Assert.True(s.Item("Lock").ActiveSelf);
        Assert.False(s.Item("LockOpen").ActiveSelf);
        Assert.Equal("That doesn't fit here.", s.Message);
        Assert.Equal([6], s.Sounds());
        Assert.True(s.Item("Bubble").ActiveSelf);
        Assert.True(s.Item("Bubble/Picture").ActiveSelf);
        Assert.Equal(held == "" ? "" : "책", s.Inv.inventorySelectString);
        // The Knife is the item that fits, yet it is only carried here, so it must be neither used
        // nor spent.
        Assert.Equal("식칼", s.Inv.haveItem[0]);
        s.Host.Wait(3.05f);
        Assert.Equal("", s.Message);
        Assert.False(s.Item("Bubble").ActiveSelf);
    }

    [Fact]
    public void InAnotherViewTheRightItemDoesNothing()
    {
        var s = new InventoryScene();
        s.Take("Knife");
        s.Host.Wait(3.1f);
        s.ClickSlot(0);
        // The fitting item is already selected, so the changed view is what keeps the lock shut.
        s.Hub.nowPosition = "창문";
        s.Sounds();

        s.Click("Lock");

        Assert.True(s.Item("Lock").ActiveSelf);
        Assert.Empty(s.Sounds());
        Assert.Equal("", s.Message);
        Assert.Equal("식칼", s.Inv.inventorySelectString);
    }

    /// <summary>The window reacts only in its view; the hammer breaks the glass, stays held, and the window stops taking clicks.</summary>
    [Fact]
    public void AKeptItemInItsViewLeavesTheSelectionAndCanDisableTheClickArea()
    {
        var s = new InventoryScene();
        s.Take("Hammer");
        s.Host.Wait(3.1f);
        s.ClickSlot(0);
        s.Sounds();

        s.Click("Window");
        Assert.True(s.Item("Glass").ActiveSelf);
        Assert.Empty(s.Sounds());
        Assert.Equal("", s.Message);

        s.Hub.nowPosition = "창문";
        s.Click("Window");

        Assert.False(s.Item("Glass").ActiveSelf);
        Assert.Equal([7], s.Sounds());
        Assert.Equal("장도리", s.Inv.inventorySelectString);
        Assert.True(s.Picture("Hammer").ActiveSelf);
        Assert.False(s.Item("Window").ClickArea!.Enabled);
    }

    [Fact]
    public void SceneryThatAcceptsNothingAnswersEveryClick()
    {
        var s = new InventoryScene();
        s.Take("Book");
        s.Sounds();

        s.Click("Blank");
        Assert.Equal(s.Hub.Text(13), s.Message);
        s.ClickSlot(0);
        s.Click("Blank");

        // One 6 for the click with nothing selected and one for the click with the Book: holding
        // an item makes no difference here.
        Assert.Equal([6, 6], s.Sounds());
        Assert.Equal(s.Hub.Text(13), s.Message);
        Assert.Equal("책", s.Inv.inventorySelectString);
    }

    /// <summary>A key listed twice matches twice, unless the first match spends the item.</summary>
    [Theory]
    [InlineData("Twice", new[] { 5, 7 }, "식칼")]
    [InlineData("TwiceSpent", new[] { 5 }, "")]
    public void AKeyListedTwiceMatchesAgainOnlyWhileItIsStillHeld(string scenery, int[] sounds, string heldAfter)
    {
        var s = new InventoryScene();
        s.Take("Knife");
        s.ClickSlot(0);
        s.Sounds();

        s.Click(scenery);

        // With "Twice" the knife outlasts the first match, so a single click gives 5 and then 7.
        // With "TwiceSpent" the first match empties the selection, and the second listing has
        // nothing left to match.
        Assert.Equal(sounds, s.Sounds());
        Assert.Equal(heldAfter, s.Inv.inventorySelectString);
        Assert.Equal(heldAfter, s.Inv.haveItem[0]);
    }
}
