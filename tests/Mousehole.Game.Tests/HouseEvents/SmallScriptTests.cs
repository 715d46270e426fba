/*
 * Plays the small scripts of the house fixture through real clicks and checks objects, items,
 * effect sounds and timing. A test usually sets the view, then holds an item, then clicks, because
 * the scripts react to the view and the selected item at the moment of the click. Waits advance
 * the headless host's time, so the timed tests check just before and just after a change is due.
 */
namespace Mousehole.Game.Tests.HouseEvents;

/// <summary>The peg and carpet of "카페트", the flowerpot and its growing plant, and the locked doorknob.</summary>
[Collection(HouseEventsCollection.Name)]
public sealed class SmallScriptTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no peg, plant or item state
    /// carries over from one test to the next.
    /// </summary>
    private readonly EventScene _s = new("house-events", "house.yaml");

    [Fact]
    public void The_claw_hammer_pulls_the_peg_out_and_is_kept()
    {
        _s.View("카페트");
        _s.Hold("장도리");
        _s.Click("/Carpet/Peg");
        Assert.False(_s.Active("/Carpet/Peg"));
        Assert.True(_s.Active("/Carpet/Nail"));
        Assert.Equal(new[] { 5 }, _s.Sounds());
        Assert.Contains("장도리", _s.Items);
        Assert.Equal("장도리", _s.Selected);
    }

    /// <summary>
    /// The view is tested before the item: in a wrong view even the hammer brings neither the nail
    /// nor the bubble.
    /// </summary>
    [Theory]
    [InlineData("카페트", "", true)]
    [InlineData("카페트", "식칼", true)]
    [InlineData("인형", "장도리", false)]
    [InlineData("", "장도리", false)]
    public void Without_the_hammer_the_peg_shows_the_bubble_and_elsewhere_nothing(string view, string key, bool bubble)
    {
        _s.View(view);
        _s.Hold(key);
        _s.Click("/Carpet/Peg");
        Assert.True(_s.Active("/Carpet/Peg"));
        Assert.False(_s.Active("/Carpet/Nail"));
        Assert.Equal(bubble, _s.Active("/Carpet/Bubble"));
        Assert.Equal(bubble, _s.Active("/Carpet/Bubble/Hammer"));
        Assert.Empty(_s.Sounds());
    }

    [Fact]
    public void The_carpet_rolls_back_only_once_the_peg_is_out_and_only_in_its_view()
    {
        _s.View("카페트");
        _s.Click("/Carpet/Rug");
        Assert.True(_s.Active("/Carpet/Rug"));

        _s.Hold("장도리");
        _s.Click("/Carpet/Peg");
        // The peg is out by now, so only the view can make the next click fail.
        _s.View("");
        _s.Click("/Carpet/Rug");
        Assert.True(_s.Active("/Carpet/Rug"));

        _s.View("카페트");
        // Marking here drops the peg's effect 5, leaving only the carpet's effect 3 to be read.
        _s.MarkSounds();
        _s.Click("/Carpet/Rug");
        Assert.False(_s.Active("/Carpet/Rug"));
        Assert.True(_s.Active("/Carpet/Rolled"));
        Assert.Equal(new[] { 3 }, _s.Sounds());
    }

    /// <summary>
    /// The two rows use different views on purpose, since the pot does not depend on the view; the
    /// planted item leaves the inventory.
    /// </summary>
    [Theory]
    [InlineData("물병", "/Plants/Herb", "")]
    [InlineData("새싹", "/Plants/Sprout", "수납장_화분1")]
    public void The_pot_takes_a_listed_item_in_any_view_and_shows_its_plant(string key, string shown, string view)
    {
        _s.View(view);
        _s.Hold(key);
        _s.Click("/Pot");
        Assert.True(_s.Active(shown));
        Assert.DoesNotContain(key, _s.Items);
        Assert.Equal(new[] { 5 }, _s.Sounds());
    }

    [Theory]
    [InlineData("")]
    [InlineData("장도리")]
    public void The_pot_ignores_anything_else(string key)
    {
        _s.Hold(key);
        _s.Click("/Pot");
        Assert.False(_s.Active("/Plants/Herb"));
        Assert.False(_s.Active("/Plants/Sprout"));
        Assert.Equal(key, _s.Selected);
        Assert.Empty(_s.Sounds());
    }

    [Fact]
    public void Each_plant_stage_waits_its_time_once_shown_and_hands_over_to_the_next()
    {
        // Three seconds is longer than the sprout's own stage, so a timer started at scene load
        // instead of on planting would show the stem here.
        _s.Host.Wait(3f); // nothing grows before the sprout is planted
        Assert.False(_s.Active("/Plants/Stem"));

        _s.Hold("새싹");
        _s.Click("/Pot");
        // Counted from planting, the sprout is still there at 1.95 s and gone at 2.05 s. The stem
        // is still alone at 3.45 s and the flower has replaced it by 3.60 s, which fits stages of
        // about 2 s and 1.5 s. Changing either wait in the game means moving these margins.
        _s.Host.Wait(1.95f);
        Assert.True(_s.Active("/Plants/Sprout"));
        _s.Host.Wait(0.1f);
        Assert.False(_s.Active("/Plants/Sprout"));
        Assert.True(_s.Active("/Plants/Stem"));
        _s.Host.Wait(1.4f);
        Assert.False(_s.Active("/Plants/Flower"));
        _s.Host.Wait(0.15f);
        Assert.False(_s.Active("/Plants/Stem"));
        Assert.True(_s.Active("/Plants/Flower"));
    }

    /// <summary>
    /// Holding a different key counts the same as holding nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("지하실 열쇠")]
    public void The_locked_knob_wiggles_without_its_key_and_ignores_clicks_meanwhile(string key)
    {
        _s.Hold(key);
        _s.Click("/Door/Knob");
        Assert.False(_s.Clickable("/Door/Knob"));
        _s.Host.Wait(0.28f);
        // Euler angles read from 0 to 360, so 320 to 330 is a turn of 30 to 40 degrees in the
        // negative direction.
        Assert.InRange(_s.Get("/Door/Knob/Picture").Transform.LocalEulerAngles.Z, 320f, 330f);
        Assert.Null(_s.Click("/Door/Knob"));
        _s.Host.Wait(0.3f);
        Assert.Equal(0f, _s.Get("/Door/Knob/Picture").Transform.LocalEulerAngles.Z, 0.01f);
        // The picture is back at rest by 0.58 s, but clicks are only required to work again at
        // 0.63 s.
        _s.Host.Wait(0.05f);
        Assert.True(_s.Clickable("/Door/Knob"));
    }

    [Fact]
    public void With_its_key_the_knob_does_nothing()
    {
        _s.Hold("1층 열쇠");
        _s.Click("/Door/Knob");
        // The knob goes unclickable as soon as a wiggle starts, so being clickable right after the
        // click shows that none began.
        Assert.True(_s.Clickable("/Door/Knob"));
        _s.Host.Wait(0.2f);
        Assert.Equal(0f, _s.Get("/Door/Knob/Picture").Transform.LocalEulerAngles.Z);
        Assert.Contains("1층 열쇠", _s.Items);
    }
}
