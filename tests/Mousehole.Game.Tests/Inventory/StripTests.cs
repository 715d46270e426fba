/*
 * Follows the strip's position and its two page arrows through pickups, page clicks, spends and
 * moves. Slots 0 to 4 show when the strip is at Home, slots 5 to 9 when it is at SecondColumn, 930
 * units to the left. Forward shows at home while the second column is in use, and Back shows on
 * the second column. Tests fill slots in order with Take, wait for movement to end, act, then
 * compare positions exactly, so a drift left by an interrupted glide would fail.
 */
using System.Numerics;

namespace Mousehole.Game.Tests.Inventory;

/// <summary>The strip's page arrows, its scroll back after items go, and the nudge after a pickup into slots 5–9.</summary>
[Collection(InventoryCollection.Name)]
public sealed class StripTests
{
    private static readonly Vector3 Home = new(34, 0, 600);
    /// <summary>
    /// The strip moves left to bring the second column into view: 34 - 930 gives an X of -896.
    /// </summary>
    private static readonly Vector3 SecondColumn = new(34 - 930, 0, 600);

    [Fact]
    public void APickupIntoSlotFiveNudgesTheStripAndShowsTheForwardArrow()
    {
        var s = new InventoryScene();
        // Five items fill slots 0 to 4, so the sixth is the first to land out of sight.
        s.Take(InventoryScene.Eleven[..5]);
        s.Host.Wait(0.5f);
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);

        s.Click("Snail");
        Assert.Equal(5, s.Inv.haveItem.ToList().IndexOf("달팽이"));
        // A few frames are enough for the jerk to be under way and not yet over.
        s.Host.Frames(3);

        Assert.True(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.Equal(0, s.Hub.inventoryMoveInt);
        Assert.True(s.StripX < 34, "the strip jerks towards the hidden column");
        s.Host.Wait(0.3f);
        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        Assert.False(s.Host.Get(InventoryScene.Back).ActiveSelf);
    }

    /// <summary>
    /// The nudge points at a hidden column, so it must not happen when the new item's slot is
    /// already in view.
    /// </summary>
    [Fact]
    public void APickupIntoSlotFiveWhileSlotsFiveToNineShowDoesNotNudge()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..7]);
        s.Host.Wait(0.5f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        // Slot 6 stays filled, so the forward arrow comes back after the glide and the second
        // column can be opened again. Slot 5 is now the lowest empty slot and will receive the
        // next pickup.
        s.Spend(5); // the strip glides home; go back to the second column
        s.Host.Wait(0.8f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        Assert.Equal(SecondColumn, s.StripObject.Transform.LocalPosition);

        s.Click("RopeHandle");
        s.Host.Frames();

        Assert.Equal("로프 손잡이", s.Inv.haveItem[5]);
        Assert.Equal(0, s.Hub.inventoryMoveInt);
        // A nudge would show or leave an offset during this time; the strip has to be exactly on
        // the column afterwards.
        s.Host.Wait(0.4f);
        Assert.Equal(SecondColumn, s.StripObject.Transform.LocalPosition);
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.True(s.Host.Get(InventoryScene.Back).ActiveSelf);
    }

    /// <summary>
    /// The page move runs on the arrow, which hides itself when its wait of the same length ends;
    /// whatever the frame times, the strip lands exactly on the column.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.51f)]
    [InlineData(0.3333f)]
    [InlineData(0.77f)]
    public void ThePageArrowsLandTheStripExactlyOnEachColumn(float moveTime)
    {
        var s = new InventoryScene();
        foreach (var arrow in new[] { InventoryScene.Forward, InventoryScene.Back })
        {
            // Both arrows get the tested duration before either is clicked, so the way there and
            // the way back take equally long.
            s.Host.Get(arrow).GetComponent<InventoryMove>()!.moveTime = moveTime;
        }

        s.Take(InventoryScene.Eleven[..6]);
        s.Host.Wait(0.5f);

        s.Host.Click(InventoryScene.Forward);
        // The clicked arrow stays visible during the move but takes no second click.
        Assert.False(s.Host.Get(InventoryScene.Forward).ClickArea!.Enabled);
        s.Host.Wait(moveTime + 0.05f);
        Assert.Equal(SecondColumn, s.StripObject.Transform.LocalPosition);
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        // The click area is switched on again although the arrow is now hidden; otherwise the
        // arrow would be dead the next time it shows.
        Assert.True(s.Host.Get(InventoryScene.Forward).ClickArea!.Enabled);
        Assert.True(s.Host.Get(InventoryScene.Back).ActiveSelf);

        s.Host.Click(InventoryScene.Back);
        s.Host.Wait(moveTime + 0.05f);
        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        Assert.True(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.False(s.Host.Get(InventoryScene.Back).ActiveSelf);
    }

    /// <summary>A page click in the middle of the nudge starts from a shifted strip; it still lands on the column.</summary>
    [Fact]
    public void APageClickDuringTheNudgeStillLandsExactlyOnTheColumn()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..5]);
        s.Host.Wait(0.5f);
        s.Click("Snail");
        s.Host.Frames(2);
        // Makes sure the page click really starts from a shifted strip. A move that added 930
        // units to this position would miss the column.
        Assert.NotEqual(34f, s.StripX);

        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.8f);

        Assert.Equal(SecondColumn, s.StripObject.Transform.LocalPosition);
        Assert.True(s.Host.Get(InventoryScene.Back).ActiveSelf);
        s.Host.Click(InventoryScene.Back);
        s.Host.Wait(0.6f);
        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
    }

    /// <summary>
    /// The same click on slot 5 is tried twice: it selects nothing at home and selects the snail
    /// once the second column is in view.
    /// </summary>
    [Fact]
    public void SlotsFiveToNineCanOnlyBeClickedWhileTheyShow()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..6]);
        s.Host.Wait(0.5f);

        s.ClickSlot(5);
        Assert.Equal("", s.Inv.inventorySelectString);

        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        s.ClickSlot(5);
        Assert.Equal("달팽이", s.Inv.inventorySelectString);
    }

    [Fact]
    public void SpendingTheOnlyItemOfSlotsFiveToNineHidesBothArrowsAndGlidesHome()
    {
        var s = new InventoryScene();
        // Eight items put three in the second column, in slots 5, 6 and 7. Spending the first two
        // leaves slot 7 as the last one there.
        s.Take(InventoryScene.Eleven[..8]);
        s.Host.Wait(0.5f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        s.Spend(5);
        s.Spend(6); // the strip glides home after each spend; return to the second column
        s.Host.Wait(0.8f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        Assert.Equal("로프 손잡이", s.Inv.haveItem[7]);

        s.Spend(7);

        // With the second column empty there is no page to turn to, so both arrows go at once,
        // before the glide has ended.
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.False(s.Host.Get(InventoryScene.Back).ActiveSelf);
        s.Host.Wait(0.4f);
        // After 0.4 seconds the strip must be strictly between -896 and 34, which shows that it
        // glides rather than jumps.
        Assert.True(s.StripX > SecondColumn.X && s.StripX < Home.X, "half-way through the glide");
        s.Host.Wait(0.4f);
        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        Assert.All(s.Inv.haveItemNames, row => Assert.Equal("", row[7]));
        // The click areas must be on again even for hidden arrows, ready for the next time they
        // are shown.
        Assert.True(s.Host.Get(InventoryScene.Forward).ClickArea!.Enabled);
        Assert.True(s.Host.Get(InventoryScene.Back).ClickArea!.Enabled);
    }

    /// <summary>
    /// The strip is already home and slot 6 still holds an item, so neither the position nor the
    /// arrows have a reason to change. The emptied slot 2 stays as a gap; later items do not move
    /// up.
    /// </summary>
    [Fact]
    public void SpendingAFirstColumnItemAtHomeWithSlotSixFilledChangesNothing()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..7]);
        s.Host.Wait(0.5f);
        Assert.True(s.Host.Get(InventoryScene.Forward).ActiveSelf);

        s.Spend(2);
        s.Host.Wait(0.8f);

        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        Assert.True(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.False(s.Host.Get(InventoryScene.Back).ActiveSelf);
        Assert.Equal("책|장도리||숟가락|눈알|달팽이|열매|||", s.Slots);
    }

    [Fact]
    public void SpendingWhileSlotsFiveToNineShowGlidesHomeWithAnInertBackArrowThenShowsForward()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..7]);
        s.Host.Wait(0.5f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        s.ClickSlot(6);
        s.Host.Click(InventoryScene.Back);
        s.Host.Wait(0.6f);
        // Selecting slot 2 and then turning the page leaves the selected item out of sight. The
        // selection survives the page turn, so the spend below starts with the second column in
        // view.
        s.ClickSlot(2);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        Assert.Equal("식칼", s.Inv.inventorySelectString);

        s.Hub.usedItem();

        var back = s.Host.Get(InventoryScene.Back);
        var forward = s.Host.Get(InventoryScene.Forward);
        Assert.True(back.ActiveSelf);
        Assert.False(back.ClickArea!.Enabled);
        Assert.False(forward.ActiveSelf);
        // The click may hit nothing or some other object; either passes, as long as it is not an
        // object with the page move on it.
        Assert.Null(s.Host.Click(InventoryScene.Back)?.GetComponent<InventoryMove>());
        s.Host.Wait(0.8f);
        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        // Once home, the arrows change places because slots 5 and 6 are still filled, and both can
        // be clicked again.
        Assert.True(forward.ActiveSelf);
        Assert.True(forward.ClickArea!.Enabled);
        Assert.False(back.ActiveSelf);
        Assert.True(back.ClickArea.Enabled);
    }

    [Fact]
    public void MovingTheLastSecondColumnItemIntoTheFirstColumnHidesTheArrowsAndGlidesHome()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..6]);
        // Opens a gap at slot 2, which is where the snail from slot 5 will be put.
        s.Spend(2);
        s.Host.Wait(0.8f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        s.ClickSlot(5);
        s.Host.Click(InventoryScene.Back);
        s.Host.Wait(0.6f);

        s.ClickSlot(2);

        Assert.Equal("책|장도리|달팽이|숟가락|눈알|||||", s.Slots);
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.False(s.Host.Get(InventoryScene.Back).ActiveSelf);
        // No wait is needed: the move was made with the first column in view, so the strip was
        // already home.
        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
    }

    [Fact]
    public void MovingAnItemIntoSlotSevenKeepsTheArrows()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..6]);
        s.Host.Wait(0.5f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        // Empties the second column, so the strip goes home and the forward arrow hides. The test
        // then shows that arrow by hand to reach the empty column with the spoon selected.
        s.Spend(5);
        s.Host.Wait(0.8f);
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        s.ClickSlot(3);
        s.Hub.ActiveOn(s.Host.Get(InventoryScene.Forward)); // as the save loader shows it
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        s.Sounds();

        s.ClickSlot(7);

        Assert.Equal("책|장도리|식칼||눈알|||숟가락||", s.Slots);
        Assert.Equal([InventoryScript.MoveSound], s.Sounds());
        // Gives a mistaken glide home time to show. Slot 7 is filled now, so the strip stays and
        // the back arrow remains.
        s.Host.Wait(0.8f);
        Assert.True(s.Host.Get(InventoryScene.Back).ActiveSelf);
        Assert.False(s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.Equal(SecondColumn, s.StripObject.Transform.LocalPosition);
    }

    /// <summary>Spending while a page move is under way cuts the move short; the strip still ends exactly home.</summary>
    [Theory]
    [InlineData(6)]
    [InlineData(5)]
    public void SpendingDuringAPageMoveEndsExactlyHome(int items)
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..items]);
        s.Host.Wait(0.5f);
        if (items == 5)
        {
            s.Hub.ActiveOn(s.Host.Get(InventoryScene.Forward)); // shown although slots 5-9 are empty, as after a move
        }

        s.ClickSlot(2);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.2f);
        // Confirms that the spend below interrupts a move that has begun and not finished.
        Assert.True(s.StripX < 34 && s.StripX > -896);

        s.Hub.usedItem();
        s.Host.Wait(0.8f);

        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        Assert.Equal(items == 6, s.Host.Get(InventoryScene.Forward).ActiveSelf);
        Assert.False(s.Host.Get(InventoryScene.Back).ActiveSelf);
        Assert.True(s.Host.Get(InventoryScene.Forward).ClickArea!.Enabled);
        Assert.True(s.Host.Get(InventoryScene.Back).ClickArea!.Enabled);
    }

    /// <summary>A thought bubble stops the hub's sequences; the strip's glide runs on the strip and still ends home.</summary>
    [Fact]
    public void ABubbleDuringTheGlideHomeDoesNotLeaveTheStripBetweenColumns()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..6]);
        s.Host.Wait(0.5f);
        s.Host.Click(InventoryScene.Forward);
        s.Host.Wait(0.6f);
        s.Spend(5);
        // The bubble has to come while the glide home is still running, as its stop of the hub's
        // sequences would not matter afterwards.
        s.Host.Wait(0.2f);

        s.Hub.SelfThoughtSpeechBubble(s.Host.Get("/MainCamera/Hud/SelfBubble/Hand"));
        s.Host.Wait(0.8f);

        Assert.Equal(Home, s.StripObject.Transform.LocalPosition);
        Assert.True(s.Host.Get(InventoryScene.Forward).ClickArea!.Enabled);
    }

    /// <summary>
    /// With no key selected, usedItem must leave the slot and its picture alone.
    /// </summary>
    [Fact]
    public void SpendingWithNothingSelectedChangesNothing()
    {
        var s = new InventoryScene();
        s.Take("Book");

        s.Hub.usedItem();

        Assert.Equal("책|||||||||", s.Slots);
        Assert.True(s.Picture("Book").ActiveSelf);
    }
}
