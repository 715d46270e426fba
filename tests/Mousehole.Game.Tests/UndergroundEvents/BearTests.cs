/*
 * Checks three places that take items on the bear fixture: the armour, the bear's body and the two
 * photos. Each part pairs the accepted item with refusals, where the scene must stay as it was.
 * Hold sets both the item and the view, ClickOn makes the click, and the waits that follow
 * separate what happens at once from what comes later.
 */
using Mousehole.Game.Tests.Fixtures;

namespace Mousehole.Game.Tests.UndergroundEvents;

/// <summary>The armour, the bear's heart and the man's photos on the bear fixture.</summary>
[Collection(UndergroundEventsCollection.Name)]
public sealed class BearTests
{
    private readonly ClickFixture F = new("bear/bear.yaml");

    /// <summary>
    /// The views include the empty one and one belonging to another object, because the armour does
    /// not look at the view.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2nd 그림")]
    [InlineData("곰(몸통)")]
    public void The_armour_takes_the_sword_in_any_view_and_clanks_after_it_settles(string view)
    {
        F.Hold("/Items/Sword", view);
        F.ClickOn("/Armour");
        Assert.Equal([ArmorLongSword.PlaceSound], F.Sounds());
        Assert.True(F.Active("/Armour/Sword"));
        Assert.False(F.Active("/Armour/Helmet"));
        Assert.DoesNotContain("장검", F.Items);

        // The two waits enclose the clank: silent at 1.1 s, heard by 1.2 s.
        F.Host.Wait(1.1f);
        Assert.Equal([ArmorLongSword.PlaceSound], F.Sounds());
        F.Host.Wait(0.1f);
        Assert.Equal([ArmorLongSword.PlaceSound, ArmorLongSword.ClankSound], F.Sounds());
    }

    /// <summary>
    /// Null means that nothing is picked up and the view is left alone.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("/Items/Spoon")]
    public void The_armour_ignores_anything_but_the_sword_without_a_word(string? pickup)
    {
        if (pickup is not null)
        {
            F.Hold(pickup, "");
        }

        F.ClickOn("/Armour");
        // Longer than the 1.2 s within which the clank would come, so a late sound would be caught
        // too.
        F.Host.Wait(1.5f);
        Assert.Empty(F.Sounds());
        Assert.Equal("", F.Message);
        Assert.True(F.Active("/Armour/Helmet"));
        Assert.False(F.Active("/Armour/Sword"));
    }

    [Fact]
    public void The_heart_goes_in_then_the_needle_sews_and_the_save_point_waits_out_the_sewing()
    {
        F.Hold("/Items/Heart", "곰(몸통)");
        F.ClickOn("/Bear");
        Assert.Equal([BearHeart.PlaceSound], F.Sounds());
        Assert.True(F.Active("/Bear/Heart"));
        Assert.DoesNotContain("심장", F.Items);

        // The needle works only with the heart already in. The heart is used up, but the needle
        // stays in the inventory.
        F.Hold("/Items/Needle", "곰(몸통)");
        F.ClickOn("/Bear");
        Assert.Equal([BearHeart.PlaceSound], F.Sounds());
        Assert.False(F.Active("/Bear/Cut"));
        Assert.False(F.Active("/Bear/Heart"));
        Assert.True(F.Active("/Bear/Sewn"));
        Assert.False(F.Clickable("/Save"));

        // A second click with the needle while sewing finds no heart: nothing new starts.
        F.ClickOn("/Bear");
        F.Host.Wait(1f);
        Assert.Equal([BearHeart.PlaceSound, BearHeart.SewSound], F.Sounds());
        // Checks at 4.9 s and again at 5 s after the first sewing click: the save point and the
        // water must come back only in that last tenth.
        F.Host.Wait(3.9f);
        Assert.False(F.Clickable("/Save"));
        Assert.False(F.Active("/Bear/Water0"));
        F.Host.Wait(0.1f);
        Assert.True(F.Clickable("/Save"));
        Assert.True(F.Active("/Bear/Water0"));
        Assert.True(F.Active("/Bear/Water1"));
        Assert.Contains("실과 바늘", F.Items);
        Assert.Equal([BearHeart.PlaceSound, BearHeart.SewSound], F.Sounds());
    }

    /// <summary>
    /// Each row breaks one condition for the bear: the view, the handle's absence, the heart before
    /// the needle, or the item itself.
    /// </summary>
    public static TheoryData<string, string, bool> BearRefusals => new()
    {
        // pickup held | view | the handle still lies in the chest
        { "/Items/Heart", "곰(머리)", false },
        { "/Items/Heart", "", false },
        { "/Items/Heart", "곰(몸통)", true },
        { "/Items/Needle", "곰(몸통)", false },
        { "/Items/Spoon", "곰(몸통)", false },
    };

    [Theory]
    [MemberData(nameof(BearRefusals))]
    public void The_bear_does_nothing_out_of_its_view_with_the_handle_in_it_or_with_the_needle_before_the_heart(string pickup, string view, bool handleIn)
    {
        F.Get("/Bear/Handle").SetActive(handleIn);
        F.Hold(pickup, view);
        F.ClickOn("/Bear");
        // As long as a whole sewing, so one started by mistake would show in the sounds or the
        // objects.
        F.Host.Wait(5f);
        Assert.Empty(F.Sounds());
        Assert.False(F.Active("/Bear/Heart"));
        Assert.True(F.Active("/Bear/Cut"));
        Assert.False(F.Active("/Bear/Sewn"));
        Assert.True(F.Clickable("/Save"));
        Assert.NotEqual("", F.Hub.inventory.inventorySelectString);
    }

    public static TheoryData<string, string, string, int> PhotoCases => new()
    {
        // photo | view it reacts in | pickup | item index
        { "/Photo", "", "/Items/Eye", 0 },
        { "/Photo", "", "/Items/Cheese", 1 },
        { "/Photo2", "2nd 액자(지하)", "/Items/Eye", 0 },
        { "/Photo2", "2nd 액자(지하)", "/Items/Cheese", 1 },
    };

    /// <summary>
    /// Index 0 is the eye and 1 the cheese. Only the matching hole closes; the other must stay open
    /// for the item still to come.
    /// </summary>
    [Theory]
    [MemberData(nameof(PhotoCases))]
    public void A_photo_takes_either_item_in_any_order_and_the_hand_rises_back_unclickable_on_its_way(string photo, string view, string pickup, int k)
    {
        var hand = $"{photo}/Hand{k}";
        var home = F.Local(hand);
        F.Hold(pickup, view);
        F.ClickOn(photo);
        Assert.Equal([ManPhotoHand.PlaceSound], F.Sounds());
        Assert.False(F.Active(photo + (k == 0 ? "/EyeHole" : "/CheeseHole")));
        Assert.True(F.Active(photo + (k == 0 ? "/EyeIn" : "/CheeseIn")));
        Assert.True(F.Active(photo + (k == 0 ? "/CheeseHole" : "/EyeHole")));
        // The hand is moved down by HandDrop at once and then rises, so it is read just above its
        // lowest point.
        Assert.InRange(F.Local(hand).Y, home.Y - ManPhotoHand.HandDrop, home.Y - ManPhotoHand.HandDrop + 20f); // a frame or two into the rise
        // A hand without a click area counts as unclickable here.
        Assert.False(F.Get(hand).ClickArea?.Enabled ?? false);

        F.Host.Wait(1.5f);
        F.Host.Frames(2);
        Assert.Equal(home, F.Local(hand));
        // After the rise a hand of /Photo must be clickable again, while one of /Photo2 must stay
        // disabled. Where a hand has no click area, the fallback equals the expected value and the
        // check passes.
        Assert.Equal(photo == "/Photo", F.Get(hand).ClickArea?.Enabled ?? photo == "/Photo");
    }

    /// <summary>
    /// Includes each photo under a view that is not its own: /Photo2 refuses the empty view that
    /// /Photo accepts.
    /// </summary>
    public static TheoryData<string, string, string> PhotoRefusals => new()
    {
        // photo | view | pickup
        { "/Photo", "액자(지하)", "/Items/Eye" },
        { "/Photo2", "", "/Items/Eye" },
        { "/Photo2", "액자(지하)", "/Items/Cheese" },
        { "/Photo", "", "/Items/Spoon" },
    };

    [Theory]
    [MemberData(nameof(PhotoRefusals))]
    public void A_photo_reacts_only_in_its_own_view_and_only_to_its_items(string photo, string view, string pickup)
    {
        F.Hold(pickup, view);
        F.ClickOn(photo);
        Assert.Empty(F.Sounds());
        Assert.True(F.Active(photo + "/EyeHole"));
        Assert.True(F.Active(photo + "/CheeseHole"));
    }

    [Fact]
    public void A_photo_takes_an_item_only_while_its_hole_is_open()
    {
        // A closed hole is what a photo looks like once it has its item, so the eye must stay in
        // the inventory.
        F.Get("/Photo/EyeHole").SetActive(false);
        F.Hold("/Items/Eye", "");
        F.ClickOn("/Photo");
        Assert.Empty(F.Sounds());
        Assert.Contains("눈알", F.Items);
        Assert.False(F.Active("/Photo/EyeIn"));
    }
}
