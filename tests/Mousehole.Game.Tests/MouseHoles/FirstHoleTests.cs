/*
 * Plays the first hole through a fresh HoleScene for each case, since xUnit builds the class anew
 * every time, and checks what shows, what is spent and where the hand rests. The usual path is
 * Give to hand over an item, Uncover to slide the hand aside, then Trade to click the hole and
 * bring the hand back. Order matters: a hole covered by its hand takes no clicks, and the hand
 * takes none while it slides or rests. Those helpers wait out the sequences, so tests that look
 * inside one use Click and Host.Wait directly.
 */
using System.Numerics;

namespace Mousehole.Game.Tests.MouseHoles;

/// <summary>
/// The first mouse hole ("쥐구멍"): giving the hand an item, sliding it aside, trading at the
/// hole, wrong items and clicks during the slides, the shaking hand and the rat poison.
/// </summary>
[Collection(HoleCollection.Name)]
public sealed class FirstHoleTests
{
    private const string View = "쥐구멍";
    private readonly HoleScene _s = new();

    /// <summary>
    /// The hand ignores clicks while the hub's view key is another one, so the view is set before
    /// any test body runs.
    /// </summary>
    public FirstHoleTests() => _s.View(View);

    /// <summary>
    /// The index is both the number of the mark the trade sets and the item's place in the hole's
    /// trading order. The strings are the item key, the object that shows it in the hand, and the
    /// reward: 치즈 has index 0, so trading it sets M0 and shows RightArm.
    /// </summary>
    public static TheoryData<int, string, string, string> Trades => new()
    {
        { 0, "치즈", "/Hole1/Hand/Cheese", "/Hole1/RightArm" },
        { 1, "열매", "/Hole1/Hand/Fruit", "/Hole1/LeftArm" },
        { 2, "눈알", "/Hole1/Hand/Eye", "/Hole1/LeftLeg" },
        { 3, "환각제", "/Hole1/Hand/Hallucinogen", "/Hole1/RightLeg" },
    };

    [Theory]
    [MemberData(nameof(Trades))]
    public void An_item_given_to_the_hand_is_traded_for_its_reward(int index, string key, string held, string reward)
    {
        _s.Hold(key);
        _s.Click(HoleScene.Hand1);
        Assert.True(_s.Active(held));
        Assert.DoesNotContain(key, _s.Items);
        // Taking the item must clear the selection as well as the slot, or the next click would
        // still offer it.
        Assert.Equal("", _s.Hub.inventory.inventorySelectString);
        // Counted from the mark set when the scene was built, so this also proves that one effect
        // played and not two.
        Assert.Equal(new[] { 5 }, _s.Sounds());
        Assert.False(_s.Clickable(HoleScene.Hand1)); // resting after taking it
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand1));
        _s.Host.Wait(HoleScene.AcceptPause);
        Assert.True(_s.Clickable(HoleScene.Hand1));

        _s.Uncover(HoleScene.Hand1);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand1));
        Assert.True(_s.Clickable(HoleScene.Hole1));

        _s.Trade(HoleScene.Hole1);
        Assert.False(_s.Active(held));
        Assert.True(_s.Active(reward));
        Assert.True(_s.Active($"/Hole1/Marks/M{index}"));
        // Index 3, the 환각제, is the one trade that sets the hand shaking.
        Assert.Equal(index == 3, _s.Active("/Hole1/Shake"));
        // With 5 on both axes the hand is √50, about 7.07, from its place, hence 7.1. The other
        // three trades must bring it back exactly.
        Assert.InRange(Vector3.Distance(HoleScene.Covering, _s.At(HoleScene.Hand1)), 0f, index == 3 ? 7.1f : 0f); // a jolt is at most ±5
        Assert.False(_s.Clickable(HoleScene.Hole1));
        Assert.True(_s.Clickable(HoleScene.Hand1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("장도리")]
    [InlineData("알약")]
    public void Without_an_item_it_takes_the_hand_slides_aside_and_the_hole_opens_after_a_moment(string key)
    {
        // The case without an item needs HoldNothing, because Hold would select a real slot.
        if (key == "")
        {
            _s.HoldNothing();
        }
        else
        {
            _s.Hold(key);
        }

        _s.Click(HoleScene.Hand1);
        Assert.Equal(key, _s.Hub.inventory.inventorySelectString); // nothing is spent
        Assert.Empty(_s.Sounds());
        // 0.12 s is past the 0.1 s slide but still inside the hole's own delay, so the hand has
        // arrived while the hole stays shut. The next 0.1 s brings the total to 0.22 s, which is
        // past both.
        _s.Host.Wait(0.12f);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand1));
        Assert.False(_s.Clickable(HoleScene.Hole1));
        _s.Host.Wait(0.1f);
        Assert.True(_s.Clickable(HoleScene.Hole1));
    }

    [Fact]
    public void Outside_its_view_neither_the_hand_nor_the_hole_reacts()
    {
        // This is the view key of another hole. The hand must compare the whole key, not just find
        // 쥐구멍 in it.
        _s.View("2nd 쥐구멍");
        _s.Hold("치즈");
        _s.Click(HoleScene.Hand1);
        _s.Host.Wait(HoleScene.SlideAndDelay);
        Assert.False(_s.Active("/Hole1/Hand/Cheese"));
        Assert.Contains("치즈", _s.Items);
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand1));
    }

    /// <summary>Each click used to push the hand another step while the hole took it back one, until it left the view.</summary>
    [Fact]
    public void Clicking_the_bare_hand_again_while_it_is_aside_leaves_it_where_it_is()
    {
        // Uncover also asserts that the click lands on the hand, so each round proves that the
        // hand can still be clicked while aside. An exact position each time rules out drift.
        for (var i = 0; i < 4; i++)
        {
            _s.Uncover(HoleScene.Hand1);
            Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand1));
        }

        // The hand is empty here, so this click trades nothing and just sends it back. The full
        // round with 열매 then shows that the repeated clicks left both objects working.
        _s.Trade(HoleScene.Hole1);
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand1));
        _s.Give(HoleScene.Hand1, "열매");
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.True(_s.Active("/Hole1/LeftArm"));
    }

    [Fact]
    public void Clicks_during_a_slide_or_the_pause_after_an_item_do_nothing()
    {
        _s.HoldNothing();
        _s.Click(HoleScene.Hand1); // two frames into the 0.1 s slide
        // Null means that picking hit nothing: neither the moving hand nor the hole behind it took
        // the click.
        Assert.Null(_s.Host.ClickWorld(new Vector2(-2500 + 100, 100)));
        _s.Host.Wait(HoleScene.SlideAndDelay);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand1));

        _s.Trade(HoleScene.Hole1);
        _s.Hold("치즈");
        _s.Click(HoleScene.Hand1);
        // The second item is selected while the hand still rests from the first. It has to stay in
        // the inventory, because a click that hits nothing must not spend it.
        _s.Hold("열매");
        Assert.Null(_s.Click(HoleScene.Hand1)); // the hand rests for 0.8 s
        Assert.Contains("열매", _s.Items);
        Assert.False(_s.Active("/Hole1/Hand/Fruit"));
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand1));
    }

    /// <summary>Leaving the view stops the hand's sequences part-way; it must still take clicks on the way back.</summary>
    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.05f)]
    public void Leaving_the_view_mid_slide_or_mid_pause_leaves_the_hand_usable(bool slide, float after)
    {
        if (slide)
        {
            _s.HoldNothing();
            _s.Click(HoleScene.Hand1);
        }
        else
        {
            _s.Hold("치즈");
            _s.Click(HoleScene.Hand1);
        }

        // Both times without a slide fall inside the 0.8 s rest after an item, one early and one
        // halfway. With a slide, 0.05 s falls inside the 0.1 s movement.
        _s.Host.Wait(after);
        _s.Get("/Hole1").SetActive(false);
        // One second is longer than either sequence, so nothing can still be due to finish when
        // the group comes back.
        _s.Host.Wait(1f);
        _s.Get("/Hole1").SetActive(true);
        _s.Host.Frames(1);
        // The hand must be back over its hole even if it was partly aside when the view closed;
        // otherwise the hole would be shut with no hand covering it.
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand1));
        Assert.True(_s.Clickable(HoleScene.Hand1));
        Assert.False(_s.Clickable(HoleScene.Hole1));

        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        // In the slide case no item was given, so the same trade yields no reward. In the other
        // two the 치즈 was already taken before leaving, and the interruption must not lose it.
        Assert.Equal(!slide, _s.Active("/Hole1/RightArm"));
    }

    [Fact]
    public void The_hole_trades_one_item_a_click_lowest_first_and_with_none_still_sends_the_hand_back()
    {
        // Given in reverse, index 2 before index 0, so that a hole trading in the order received
        // would fail.
        _s.Give(HoleScene.Hand1, "눈알");
        _s.Give(HoleScene.Hand1, "치즈");
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.True(_s.Active("/Hole1/RightArm"));
        Assert.False(_s.Active("/Hole1/LeftLeg"));
        Assert.True(_s.Active("/Hole1/Hand/Eye"));

        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.True(_s.Active("/Hole1/LeftLeg"));

        // The hand is empty by now. The hole must still send it back and close, and the hand must
        // stay active, unlike after the poison.
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.Equal(HoleScene.Covering, _s.At(HoleScene.Hand1));
        Assert.False(_s.Clickable(HoleScene.Hole1));
        Assert.True(_s.Active(HoleScene.Hand1));
    }

    /// <summary>A second one would have been spent for nothing: the hand already shows it.</summary>
    [Fact]
    public void An_item_the_hand_already_holds_is_refused_and_kept()
    {
        _s.Give(HoleScene.Hand1, "치즈");
        _s.Hold("치즈");
        // Drops the sound of the first 치즈, so that the empty check below speaks for the refused
        // one alone.
        _s.MarkSounds();
        _s.Click(HoleScene.Hand1);
        Assert.Equal("치즈", _s.Hub.inventory.inventorySelectString);
        Assert.Empty(_s.Sounds());
        _s.Host.Wait(HoleScene.SlideAndDelay);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand1));
    }

    /// <summary>The shake and the slides both move the hand; after many trades it must still cover its hole and go aside.</summary>
    [Fact]
    public void A_shaking_hand_keeps_to_its_two_places_through_many_trades()
    {
        _s.Give(HoleScene.Hand1, "환각제");
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.True(_s.Active("/Hole1/Shake"));

        // Eight round trips give a small error per trip the chance to add up. The limit of 12
        // allows for a jolt of about 7.07 but not for growing drift.
        foreach (var key in new[] { "치즈", "열매", "눈알", "치즈", "열매", "눈알", "치즈", "열매" })
        {
            _s.Give(HoleScene.Hand1, key);
            _s.Uncover(HoleScene.Hand1);
            Assert.InRange(Vector3.Distance(HoleScene.Aside, _s.At(HoleScene.Hand1)), 0f, 12f);
            _s.Trade(HoleScene.Hole1);
            Assert.InRange(Vector3.Distance(HoleScene.Covering, _s.At(HoleScene.Hand1)), 0f, 12f);
        }

        Assert.True(_s.Active("/Hole1/LeftArm"));
    }

    [Fact]
    public void The_rat_poison_is_refused_while_other_trades_are_still_to_come()
    {
        _s.Give(HoleScene.Hand1, "치즈");
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);

        // One of the four trades is done and the hand is empty, so three are still to come and the
        // poison must be refused.
        _s.Hold("쥐약");
        _s.Click(HoleScene.Hand1);
        Assert.Equal("쥐약", _s.Hub.inventory.inventorySelectString);
        Assert.False(_s.Active("/Hole1/Hand/Poison"));
        _s.Host.Wait(HoleScene.SlideAndDelay);
        Assert.Equal(HoleScene.Aside, _s.At(HoleScene.Hand1)); // refused like any other item
        _s.Trade(HoleScene.Hole1);
        Assert.True(_s.Active(HoleScene.Hand1));
        Assert.False(_s.Active("/Hole1/DeadMouse"));
    }

    /// <summary>The hole trades the lowest item first, so the poison may join the last trades waiting in the hand.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rat_poison_is_taken_last_and_then_the_hand_is_gone(bool lastTwoInTheHand)
    {
        var keys = new[] { "치즈", "열매", "눈알", "환각제" };
        // With 2, 치즈 and 열매 are traded first and 눈알 and 환각제 wait in the hand beside the poison.
        // With 4, the poison lies there alone.
        var traded = lastTwoInTheHand ? 2 : 4;
        foreach (var key in keys.Take(traded))
        {
            _s.Give(HoleScene.Hand1, key);
            _s.Uncover(HoleScene.Hand1);
            _s.Trade(HoleScene.Hole1);
        }

        foreach (var key in keys.Skip(traded))
        {
            _s.Give(HoleScene.Hand1, key);
        }

        _s.Give(HoleScene.Hand1, "쥐약");
        Assert.True(_s.Active("/Hole1/Hand/Poison"));
        Assert.DoesNotContain("쥐약", _s.Items);
        // Runs twice when two items wait and not at all otherwise. The hand surviving each pass
        // shows that the waiting items go before the poison.
        for (var k = traded; k < 4; k++)
        {
            _s.Uncover(HoleScene.Hand1);
            _s.Trade(HoleScene.Hole1);
            Assert.True(_s.Active(HoleScene.Hand1));
        }

        // The poison is the one thing left, so this trade shows DeadMouse and takes the hand away.
        // With nothing to cover it, the hole stays clickable.
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.True(new[] { "/Hole1/RightArm", "/Hole1/LeftArm", "/Hole1/LeftLeg", "/Hole1/RightLeg", "/Hole1/DeadMouse" }.All(_s.Active));
        Assert.False(_s.Active(HoleScene.Hand1));
        Assert.True(_s.Clickable(HoleScene.Hole1));

        // Trade waits just 0.25 s, so the message is still up for the first check; 3 s more must
        // clear it.
        _s.Trade(HoleScene.Hole1);
        Assert.Equal(_s.Hub.Text(21), _s.Message);
        _s.Host.Wait(3f);
        Assert.Equal("", _s.Message);
    }

    /// <summary>After continue the hole's memory is new; the saved trade marks tell it which trades are done.</summary>
    [Fact]
    public void Trade_marks_restored_by_a_continue_count_as_trades_made()
    {
        // Sets the marks directly, without a trade, so the hole has nothing else to tell it that
        // the four trades are done.
        foreach (var k in new[] { 0, 1, 2, 3 })
        {
            _s.Get($"/Hole1/Marks/M{k}").SetActive(true);
        }

        _s.Give(HoleScene.Hand1, "쥐약");
        Assert.True(_s.Active("/Hole1/Hand/Poison"));
        _s.Uncover(HoleScene.Hand1);
        _s.Trade(HoleScene.Hole1);
        Assert.False(_s.Active(HoleScene.Hand1));
        Assert.True(_s.Active("/Hole1/DeadMouse"));
    }

    /// <summary>A continue starts the hole covered; only a hand gone for good leaves it open.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void After_a_continue_the_hole_is_clickable_only_when_the_hand_is_gone(bool handThere, bool holeClickable)
    {
        _s.Get(HoleScene.Hand1).SetActive(handThere);
        // Called directly after the hand's state is set, since the outcome depends on whether the
        // hand is active at that moment.
        _s.Get(HoleScene.Hole1).GetComponent<MouseHole>()!.RestoreAfterContinue();
        Assert.Equal(holeClickable, _s.Clickable(HoleScene.Hole1));
    }
}
