/*
 * Drives pickups through a fresh InventoryScene per case and checks the slots, the pictures, the
 * sounds, the message line and the selection afterwards. A test clicks room objects by name, lets
 * scene time pass with Host.Wait, then reads state from Inv and Hub. The slots are compared as ten
 * Korean keys joined by "|", so an empty slot is an empty stretch between bars. Later tests cover
 * exchanges, where a pickup may ask for a selected item and spend it. Sounds() returns what was
 * played since its last call, so a bare call before an action clears the record.
 */
namespace Mousehole.Game.Tests.Inventory;

[Collection(InventoryCollection.Name)]
public sealed class PickupTests
{
    /// <summary>
    /// Pickup sequences and the slots they leave. Steps: an item name takes it, "-N" selects slot N
    /// and spends it. Expected: the ten keys joined by "|".
    /// </summary>
    [Theory]
    [InlineData("Book Hammer Knife", "책|장도리|식칼|||||||")]
    [InlineData("Book Hammer Knife -1 Spoon", "책|숟가락|식칼|||||||")]
    [InlineData("Book Hammer Knife -0 -2 Spoon", "숟가락|장도리||||||||")]
    [InlineData("Book Hammer Knife -1 Spoon Eye", "책|숟가락|식칼|눈알||||||")]
    [InlineData("Book Hammer Knife -0 -1 Spoon Eye Snail", "숟가락|눈알|식칼|달팽이||||||")]
    [InlineData("Cheese1 Cheese2", "치즈|치즈||||||||")]
    [InlineData("Cheese1 Book Cheese2 -0 Cheese1", "|책|치즈|||||||")]
    [InlineData("Book Hammer Knife Spoon Eye Snail", "책|장도리|식칼|숟가락|눈알|달팽이||||")]
    [InlineData("Book Hammer Knife Spoon Eye Snail Fruit RopeHandle Photo1 Photo2 Photo3", "책|장도리|식칼|숟가락|눈알|달팽이|열매|로프 손잡이|사진1|사진2")]
    [InlineData("Book Hammer Knife Spoon Eye Snail Fruit RopeHandle Photo1 Photo2 -3 Photo3", "책|장도리|식칼|사진3|눈알|달팽이|열매|로프 손잡이|사진1|사진2")]
    public void PickupSequencesFillTheLowestEmptySlot(string steps, string expected)
    {
        var s = new InventoryScene();
        foreach (var step in steps.Split(' '))
        {
            // A step such as "-1" becomes slot 1 once the sign is cut off; slots count from zero.
            if (step.StartsWith('-'))
            {
                s.Spend(int.Parse(step[1..]));
            }
            else if (s.Item(step).ActiveSelf)
            {
                // A taken item is hidden, so a repeated name is skipped. In "Cheese1 Book Cheese2
                // -0 Cheese1" the last step does nothing, which is why slot 0 stays empty in the
                // expected text.
                s.Click(step);
            }

            // Lets the flight to the slot, or a glide of the strip after a spend, finish before
            // the next click; the final consistency check also needs settled pictures.
            s.Host.Wait(0.8f);
        }

        Assert.Equal(expected, s.Slots);
        AssertSlotsConsistent(s);
    }

    /// <summary>Every filled slot has its names in all four rows, its picture shown on its own place; empty slots have nothing.</summary>
    private static void AssertSlotsConsistent(InventoryScene s)
    {
        // The expected names come from the catalog rather than from the inventory, so a wrong copy
        // made during a pickup shows up here.
        var catalog = ItemCatalog.Load(GameContent.Shipped());
        for (var slot = 0; slot < Game.Inventory.Slots; slot++)
        {
            var key = s.Inv.haveItem[slot];
            var picture = s.Inv.itemImages[slot];
            if (key == "")
            {
                Assert.Null(picture);
                Assert.All(s.Inv.haveItemNames, row => Assert.Equal("", row[slot]));
                continue;
            }

            // A held key must exist in the catalog; an unknown one fails the test at this point.
            var names = catalog.Find(key)!.Names;
            for (var r = 0; r < 4; r++)
            {
                Assert.Equal(names[r], s.Inv.haveItemNames[r][slot]);
            }

            Assert.NotNull(picture);
            Assert.True(picture!.ActiveSelf);
            // The expected place is built with the picture's own depth, so what is tested is its
            // position across the strip.
            Assert.Equal(InventoryScene.SlotAt(slot, picture.Transform.LocalPosition.Z), picture.Transform.LocalPosition);
        }

        // No picture is on two slots, and every shown picture belongs to a slot.
        var held = s.Inv.itemImages.Where(p => p is not null).ToList();
        // Two slots may hold the same key, as with the cheeses, but each needs a picture of its
        // own.
        Assert.Equal(held.Count, held.Distinct().Count());
        var shown = s.StripObject.Children.Where(c => c.Name.StartsWith("Pic", StringComparison.Ordinal) && c.ActiveSelf);
        Assert.All(shown, p => Assert.Contains(p, held));
    }

    /// <summary>
    /// The slot keeps the Korean key whichever language is set; only the displayed name follows the
    /// language index.
    /// </summary>
    [Theory]
    [InlineData(0, "Claw hammer")]
    [InlineData(1, "장도리")]
    [InlineData(2, "釘抜きハンマー")]
    [InlineData(3, "羊角锤")]
    public void APickupPlaysSoundZeroAndShowsTheNameInTheCurrentLanguageForThreeSeconds(int language, string shown)
    {
        var s = new InventoryScene(language);
        s.Sounds();
        s.Click("Hammer");

        Assert.Equal([GetItem.PickupSound], s.Sounds());
        Assert.False(s.Item("Hammer").ActiveSelf);
        Assert.Equal(shown, s.Message);
        Assert.Equal("장도리", s.Inv.haveItem[0]);
        Assert.Equal("", s.Inv.inventorySelectString); // the new item is not selected
        // The two waits bracket the three seconds: the text is still there at 2.9 and gone by 3.1.
        s.Host.Wait(2.9f);
        Assert.Equal(shown, s.Message);
        s.Host.Wait(0.2f);
        Assert.Equal("", s.Message);
    }

    /// <summary>The taken item's picture flies from where it lay to its slot; the slot's own picture shows once it lands.</summary>
    [Fact]
    public void ATakenItemFliesToItsSlot()
    {
        var s = new InventoryScene();
        var flight = s.Host.Get("/MainCamera/Hud/ItemFlight");
        // Both ends of the flight are read before the click, since the click hides the item and
        // starts the movement.
        var from = s.Item("Spoon").Transform.Position;
        var to = s.Picture("Spoon").Transform.Position;

        s.Click("Spoon");

        Assert.Equal("items/spoon", flight.Sprite?.Picture);
        // The slot's picture is kept fully transparent during the flight, so the item is not seen
        // in two places.
        Assert.Equal(0f, s.Picture("Spoon").Sprite!.Tint.A);
        var start = flight.Transform.Position;
        // The flight must begin nearer to the item than to the slot: its first position may be off
        // by less than half of the whole distance.
        Assert.True(System.Numerics.Vector2.Distance(new(start.X, start.Y), new(from.X, from.Y)) < System.Numerics.Vector2.Distance(new(from.X, from.Y), new(to.X, to.Y)) / 2);
        s.Host.Wait(0.2f);
        var mid = flight.Transform.Position;
        Assert.True(mid.X > start.X && mid.X < to.X);
        // By 0.6 seconds in total the flight has ended: its sprite is cleared and the slot's
        // picture is opaque again.
        s.Host.Wait(0.4f);

        Assert.Null(flight.Sprite);
        Assert.Equal(1f, s.Picture("Spoon").Sprite!.Tint.A);
        Assert.Equal(InventoryScene.SlotAt(0, s.Picture("Spoon").Transform.LocalPosition.Z), s.Picture("Spoon").Transform.LocalPosition);
    }

    /// <summary>
    /// A full inventory refuses the item without side effects: it stays in the room, its picture
    /// stays hidden and the ten slots are unchanged.
    /// </summary>
    [Fact]
    public void TheEleventhItemIsRefusedWithSoundFourAndTextTwentyTwo()
    {
        var s = new InventoryScene();
        s.Take(InventoryScene.Eleven[..10]);
        var before = s.Slots;
        s.Sounds();

        s.Click("Photo3");

        Assert.Equal([GetItem.FullSound], s.Sounds());
        Assert.Equal("My hands are full.", s.Message);
        Assert.True(s.Item("Photo3").ActiveSelf);
        Assert.False(s.Picture("Photo3").ActiveSelf);
        Assert.Equal(before, s.Slots);
        s.Host.Wait(3.05f);
        Assert.Equal("", s.Message);
    }

    /// <summary>
    /// The key alone cannot tell the two cheeses apart, so the slot has to remember which picture
    /// it was given. Spending slot 0 must hide the first cheese's picture and leave the second one
    /// showing.
    /// </summary>
    [Fact]
    public void TheSameItemTakenTwiceFillsTwoSlotsWithTheirOwnPictures()
    {
        var s = new InventoryScene();
        s.Take("Cheese1", "Cheese2");

        Assert.Equal("치즈|치즈||||||||", s.Slots);
        Assert.Same(s.Picture("Cheese1"), s.Inv.itemImages[0]);
        Assert.Same(s.Picture("Cheese2"), s.Inv.itemImages[1]);
        s.Spend(0);
        Assert.False(s.Picture("Cheese1").ActiveSelf);
        Assert.True(s.Picture("Cheese2").ActiveSelf);
        Assert.Equal("|치즈||||||||", s.Slots);
    }

    /// <summary>An item authored with fewer names than languages is taken whole; the Korean name stands in for the rest.</summary>
    [Theory]
    [InlineData(0, "Nail")]
    [InlineData(1, "못")]
    [InlineData(2, "못")]
    [InlineData(3, "못")]
    public void AnItemWithFewerNamesThanLanguagesIsTakenWithTheKoreanNameStandingIn(int language, string shown)
    {
        var s = new InventoryScene(language);
        s.Click("Nail");

        Assert.Equal(shown, s.Message);
        Assert.Equal("못", s.Inv.haveItem[0]);
        // The rows run English, Korean, Japanese, Chinese. The item has the first two names, so
        // the last two rows repeat the Korean one.
        Assert.Equal(["Nail", "못", "못", "못"], s.Inv.haveItemNames.Select(row => row[0]));
        Assert.True(s.Picture("Nail").ActiveSelf);
        Assert.Equal(0, s.Hub.inventoryMoveInt);
        s.ClickSlot(0);
        Assert.Equal(shown, s.ItemLine);
    }

    /// <summary>
    /// An empty key would make a filled slot look empty, so the pickup is refused before anything
    /// changes and the log gives the object's path.
    /// </summary>
    [Fact]
    public void AnItemWithoutANameStaysWhereItIsAndTheLogSaysWhy()
    {
        var s = new InventoryScene();
        s.Sounds();

        s.Click("Nameless");

        Assert.True(s.Item("Nameless").ActiveSelf);
        // Joining the ten keys gives an empty text only if no slot was filled.
        Assert.Equal("", string.Concat(s.Inv.haveItem));
        Assert.False(s.Picture("Nameless").ActiveSelf);
        Assert.Empty(s.Sounds());
        Assert.True(s.LogHas("/Room/Nameless: GetItem has no item key"));
    }

    /// <summary>A pickup that spends but names no required item leaves the selection alone.</summary>
    [Fact]
    public void AnExchangeWithoutARequiredItemSpendsNothing()
    {
        var s = new InventoryScene();
        s.Take("Book");
        s.ClickSlot(0);

        s.Click("Ruby");

        // Ruby goes to slot 1, the lowest empty one, while the selected book stays in slot 0.
        Assert.Equal("책|루비||||||||", s.Slots);
        Assert.Equal("책", s.Inv.inventorySelectString);
        Assert.True(s.Chosen(0).ActiveSelf);
    }

    [Fact]
    public void AnExchangeAtStartWithNothingEverSelectedSpendsNothing()
    {
        var s = new InventoryScene();
        // Before any selection the slot number is 10, one past the last valid index. Using it to
        // clear a slot would go out of range, hence the error count checked below.
        Assert.Equal(Game.Inventory.Slots, s.Inv.inventorySelectInt);

        s.Click("Ruby");

        Assert.Equal("루비|||||||||", s.Slots);
        Assert.Equal(0, s.Host.Scene.Log.ErrorCount);
    }

    /// <summary>
    /// The selected hammer is spent before the watch looks for a place, so slot 1 is the lowest
    /// empty slot and the watch lands there. Just the pickup sound is heard.
    /// </summary>
    [Fact]
    public void AnExchangeSpendsTheRequiredItemAndTakesItsSlot()
    {
        var s = new InventoryScene();
        s.Take("Book", "Hammer", "Knife");
        s.ClickSlot(1);
        s.Sounds();

        s.Click("Watch");

        Assert.Equal("책|회중시계|식칼|||||||", s.Slots);
        Assert.Equal("", s.Inv.inventorySelectString);
        Assert.False(s.Picture("Hammer").ActiveSelf);
        Assert.False(s.Chosen(1).ActiveSelf);
        Assert.True(s.Normal(1).ActiveSelf);
        Assert.Equal([GetItem.PickupSound], s.Sounds());
        Assert.Equal("", s.ItemLine);
    }

    /// <summary>
    /// Owning the hammer is not enough; it must be the selected item. The first case has it
    /// unselected, the second has the book selected instead.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Book")]
    public void AnExchangeWithoutTheRequiredItemGivesItsAnswerAndLeavesTheItem(string held)
    {
        var s = new InventoryScene();
        s.Take("Hammer");
        if (held != "")
        {
            s.Take(held);
            s.ClickSlot(1);
        }

        s.Sounds();
        s.Click("Watch");

        Assert.True(s.Item("Watch").ActiveSelf);
        Assert.Equal(s.Hub.Text(12), s.Message);
        Assert.Equal([8], s.Sounds());
        Assert.True(s.Host.Get("/MainCamera/Hud/SelfBubble").ActiveSelf);
        Assert.True(s.Host.Get("/MainCamera/Hud/SelfBubble/Hand").ActiveSelf);
        Assert.True(s.Item("Hint").ActiveSelf);
        Assert.False(s.Item("Glint").ActiveSelf);
        Assert.Equal(held == "" ? "장도리|||||||||" : "장도리|책||||||||", s.Slots);
        Assert.True(s.Item("Bubble").ActiveSelf);
        Assert.True(s.Item("Bubble/Picture").ActiveSelf);
        // This answer is gone after about two seconds, sooner than the three seconds of a pickup
        // message.
        s.Host.Wait(2.05f);
        Assert.Equal("", s.Message);

        // Both bubbles run their whole course: the player's own does not cut the scenery's short.
        s.Host.Wait(1.05f);
        Assert.False(s.Item("Bubble").ActiveSelf);
        Assert.False(s.Item("Bubble/Picture").ActiveSelf);
        Assert.False(s.Host.Get("/MainCamera/Hud/SelfBubble").ActiveSelf);
        Assert.False(s.Host.Get("/MainCamera/Hud/SelfBubble/Hand").ActiveSelf);
    }

    /// <summary>
    /// Room is checked before the required item is spent. Giving up the hammer would have freed
    /// slot 0, yet the exchange is refused and the hammer stays held and selected.
    /// </summary>
    [Fact]
    public void WithTenItemsAnExchangeIsRefusedAndTheHeldItemIsKept()
    {
        var s = new InventoryScene();
        s.Take("Hammer", "Book", "Knife", "Spoon", "Eye", "Snail", "Fruit", "RopeHandle", "Photo1", "Photo2");
        s.Host.Wait(1f);
        s.ClickSlot(0);
        s.Sounds();

        s.Click("Watch");

        Assert.Equal([GetItem.FullSound], s.Sounds());
        Assert.Equal("My hands are full.", s.Message);
        Assert.Equal("장도리", s.Inv.haveItem[0]);
        Assert.Equal("장도리", s.Inv.inventorySelectString);
        Assert.True(s.Item("Watch").ActiveSelf);
    }
}
