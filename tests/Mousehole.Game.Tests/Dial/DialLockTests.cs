/*
 * Drives the lock through DialHost, which starts each test in "책장1" with the Down arrows showing.
 * The usual path is Enter, which clicks the mover and waits out the fade, then Turn or Dial, then
 * a look at the digits in Lock.password, the strip heights, the arrows, the view key and the
 * sounds. Digits change at the press while strips, door and fade follow over time, so the waits
 * between steps are part of what is tested. Shortening or merging them can move a check into
 * another phase.
 */
using System.Numerics;

namespace Mousehole.Game.Tests.Dial;

/// <summary>
/// The four-dial lock on the dial fixture: going down to it, turning each dial both ways round,
/// the right and wrong codes, presses while a dial turns or the lock opens, and coming back.
/// </summary>
[Collection(DialCollection.Name)]
public sealed class DialLockTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with a freshly
    /// loaded fixture and all dials at 0.
    /// </summary>
    private readonly DialHost _d = new();

    [Fact]
    public void The_mover_dips_to_black_then_shows_the_dials_one_screen_down()
    {
        _d.Host.Click(DialHost.Mover);
        Assert.True(_d.Get(DialHost.Fade).ActiveSelf);
        Assert.Equal("Down", _d.Arrows); // set at once, under the fade
        // At 0.2 s the fade is still in its first half, so the view key and the strips must be
        // unchanged; the switch comes later, under black.
        _d.Host.Wait(0.2f);
        Assert.Equal("책장1", _d.Hub.nowPosition);
        Assert.False(_d.Get(DialHost.Strip(0)).ActiveSelf);

        _d.Host.Wait(0.4f);
        Assert.Equal("금고", _d.Hub.nowPosition);
        Assert.Equal(new Vector3(23040, -4320, -1000), _d.Camera.Transform.LocalPosition);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(_d.Get(DialHost.Strip(i)).ActiveInHierarchy));
        Assert.False(_d.Get(DialHost.Fade).ActiveSelf);
        Assert.Equal(new[] { 0, 0, 0, 0 }, _d.Lock.password);
    }

    [Fact]
    public void The_mover_does_nothing_outside_its_view()
    {
        // The mover compares the hub's view key with its own, so with an empty key the click must
        // start neither fade nor camera move.
        _d.Hub.nowPosition = "";
        _d.Host.Click(DialHost.Mover);
        _d.Host.Wait(0.6f);
        Assert.Equal("", _d.Hub.nowPosition);
        Assert.False(_d.Get(DialHost.Fade).ActiveSelf);
        Assert.Equal(new Vector3(23040, 0, -1000), _d.Camera.Transform.LocalPosition);
        Assert.False(_d.Get(DialHost.Strip(0)).ActiveSelf);
    }

    /// <summary>A side arrow stopped part-way may leave the camera well off its screen; it is put back on the nearest one.</summary>
    [Theory]
    [InlineData(350f)]
    [InlineData(-150f)]
    [InlineData(3839f)]
    [InlineData(-3839f)]
    public void Going_in_puts_the_camera_back_on_its_nearest_screen(float offset)
    {
        // Screens are 7680 wide and this one is centred on 23040, three widths along. An offset of
        // 3839 is one unit short of half a screen, so 26879 still rounds back to 23040; 3840 would
        // sit on the border between two screens.
        _d.Camera.Transform.LocalPosition = new Vector3(23040 + offset, 0, -1000);
        _d.Enter();
        Assert.Equal(new Vector3(23040, -4320, -1000), _d.Camera.Transform.LocalPosition);
    }

    /// <summary>
    /// Eleven turns the same way: each shows the next digit; up from 9 lands on the strip's upper 0,
    /// down from 1 on its lower 0, and the turn after either first puts the strip on the other 0.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Every_dial_turns_round_both_ways(int dial, bool up)
    {
        _d.Enter();
        // Eleven turns pass the wrap and take one step beyond it, which shows that the strip was
        // put back on the other 0 before moving on.
        for (var k = 1; k <= 11; k++)
        {
            _d.Turn(up ? DialHost.Up(dial) : DialHost.Down(dial));
            // Going up, k = 10 gives 0 and k = 11 gives 1. Going down, k = 1 gives 9, k = 10 gives
            // 0 and k = 11 gives 9 again; the outer remainder turns the 10 that k = 10 yields into
            // 0.
            var digit = up ? k % 10 : (10 - (k % 10)) % 10;
            // Zero stands at two heights, 3000 and -3000, and the direction decides which one the
            // strip lands on. Every other digit has one height, such as 9 at 3000 - 5400 = -2400.
            var y = digit switch
            {
                0 when up => DialHost.EarlyY - (10 * DialHost.MoveY),
                0 => DialHost.EarlyY,
                _ => DialHost.EarlyY - (digit * DialHost.MoveY),
            };
            Assert.Equal(digit, _d.Lock.password[dial]);
            Assert.Equal(digit, _d.Shown(dial));
            Assert.Equal(new Vector3(DialHost.Columns[dial], y, 0), _d.StripAt(dial));
        }

        // The other three must keep both digit and height, so a turn that spilled over to a
        // neighbour would be caught.
        for (var other = 0; other < 4; other++)
        {
            if (other != dial)
            {
                Assert.Equal(0, _d.Lock.password[other]);
                Assert.Equal(new Vector3(DialHost.Columns[other], DialHost.EarlyY, 0), _d.StripAt(other));
            }
        }
    }

    [Fact]
    public void From_zero_one_press_down_puts_the_strip_on_its_upper_zero_and_moves_it_up_to_nine()
    {
        _d.Enter();
        _d.Host.Click(DialHost.Down(2));
        Assert.Equal(9, _d.Lock.password[2]);
        var y = _d.StripAt(2).Y;
        // Early in the turn the strip lies between -3000, the upper 0, and -2400, the 9. Without
        // the jump it would still be near 3000 and would run past all the other digits.
        Assert.InRange(y, DialHost.EarlyY - (10 * DialHost.MoveY), DialHost.EarlyY - (9 * DialHost.MoveY));
        _d.Host.Wait(DialHost.TurnTime);
        Assert.Equal(DialHost.EarlyY - (9 * DialHost.MoveY), _d.StripAt(2).Y);
    }

    [Fact]
    public void The_right_code_opens_the_lock_while_the_last_strip_still_turns()
    {
        _d.Enter();
        // Stops one step short of 3 9 1 6, so the single click below completes the code and the
        // opening can be followed from its first frame.
        _d.Dial(3, 9, 1, 5);
        _d.MarkSounds();

        _d.Host.Click(DialHost.Up(3));
        Assert.True(_d.Lock.clear);
        Assert.Equal("None", _d.Arrows);
        Assert.False(_d.Clickable(DialHost.Top));
        Assert.NotEqual(DialHost.EarlyY - (6 * DialHost.MoveY), _d.StripAt(3).Y); // still turning
        Assert.Empty(_d.Sounds());

        // Effect 14 is silent at the press and has started by now, while the door stays until the
        // dip about a second later.
        _d.Host.Wait(0.15f);
        Assert.Equal(new[] { 14 }, _d.Sounds());
        Assert.True(_d.Get(DialHost.Door).ActiveSelf);

        _d.Host.Wait(0.9f);
        Assert.Equal("금고", _d.Hub.nowPosition);
        Assert.True(_d.Get(DialHost.Fade).ActiveSelf); // the dip in which the door goes
        Assert.True(_d.Get(DialHost.Door).ActiveSelf);

        _d.Host.Wait(0.2f);
        Assert.False(_d.Get(DialHost.Door).ActiveSelf);
        Assert.True(_d.Get(DialHost.Inside).ActiveSelf);
        // Checks each strip's own flag: opening switches the strips off themselves, besides hiding
        // the door they hang under.
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(_d.Get(DialHost.Strip(i)).ActiveSelf));
        Assert.Equal("Down", _d.Arrows);
        Assert.Equal(new Vector3(23040, -4320, -1000), _d.Camera.Transform.LocalPosition);
        _d.Host.Wait(0.3f);
        Assert.Equal("Down", _d.Arrows);
        Assert.True(_d.Host.Click("/Safe/Key")?.Path == "/Safe/Key", "the key behind the door can be reached once it is open");
    }

    /// <summary>Codes one turn or a swap away from 3 9 1 6 leave the door shut and silent.</summary>
    [Theory]
    [InlineData(3, 9, 1, 5)]
    [InlineData(6, 1, 9, 3)]
    [InlineData(3, 9, 6, 1)]
    [InlineData(4, 9, 1, 6)]
    [InlineData(0, 0, 0, 0)]
    public void A_wrong_code_keeps_the_door_shut(int a, int b, int c, int e)
    {
        _d.Enter();
        // One turn up and one back leave the dial at 0. The all-zero case needs this, since Dial
        // then presses nothing and the lock would never be turned at all.
        _d.Turn(DialHost.Up(0));
        _d.Turn(DialHost.Down(0));
        _d.Dial(a, b, c, e);
        _d.Host.Wait(1.5f);

        Assert.Equal(new[] { a, b, c, e }, _d.Lock.password);
        Assert.False(_d.Lock.clear);
        Assert.True(_d.Get(DialHost.Door).ActiveSelf);
        Assert.False(_d.Get(DialHost.Inside).ActiveSelf);
        Assert.DoesNotContain(14, _d.Sounds());
        Assert.Equal("Down", _d.Arrows);
        // Click returns the object that was hit, and the closed door lies over the key.
        Assert.Equal(DialHost.Door, _d.Host.Click("/Safe/Key")?.Path);
    }

    [Fact]
    public void A_turning_dial_takes_no_second_press_but_the_others_still_turn()
    {
        _d.Enter();
        _d.Host.Click(DialHost.Up(1));
        Assert.False(_d.Clickable(DialHost.Up(1)));
        Assert.False(_d.Clickable(DialHost.Down(1)));
        _d.Host.Click(DialHost.Up(1)); // lands on the door behind: nothing turns
        _d.Host.Click(DialHost.Down(1));
        _d.Host.Click(DialHost.Up(2));
        Assert.Equal(new[] { 0, 1, 1, 0 }, _d.Lock.password);

        // Four clicks have gone by since the first press, counted as two frames each at 60 frames
        // a second. Taking those 8 frames off 0.3 s ends the wait just as the first turn does.
        _d.Host.Wait(0.3f - (4 * 2 / 60f));
        Assert.False(_d.Clickable(DialHost.Up(1))); // back one frame after the turn ends
        _d.Host.Frames(2);
        Assert.True(_d.Clickable(DialHost.Up(1)));
        Assert.True(_d.Clickable(DialHost.Down(1)));
        _d.Host.Wait(DialHost.TurnTime);
        Assert.Equal(new Vector3(DialHost.Columns[1], DialHost.EarlyY - DialHost.MoveY, 0), _d.StripAt(1));
        Assert.Equal(new Vector3(DialHost.Columns[2], DialHost.EarlyY - DialHost.MoveY, 0), _d.StripAt(2));
    }

    [Fact]
    public void Presses_while_the_lock_opens_elsewhere_or_during_the_fade_change_nothing()
    {
        // During the way in the fade lies over the buttons.
        _d.Host.Click(DialHost.Mover);
        _d.Host.Wait(0.3f);
        _d.Host.Click(DialHost.Up(0));
        _d.Host.Wait(0.4f);
        Assert.Equal(new[] { 0, 0, 0, 0 }, _d.Lock.password);

        // Another view key: the lock is not being looked at.
        _d.Hub.nowPosition = "책장1";
        _d.Host.Click(DialHost.Up(0));
        _d.Hub.nowPosition = "금고";
        Assert.Equal(new[] { 0, 0, 0, 0 }, _d.Lock.password);

        // Presses on nothing or on the door itself.
        _d.Host.ClickWorld(new Vector2(23040 + 3000, -4320 - 1800));
        _d.Host.Click(DialHost.Door);
        Assert.Equal(new[] { 0, 0, 0, 0 }, _d.Lock.password);

        // While it opens: the code is right, the door still there, the buttons take nothing.
        _d.Dial(3, 9, 1, 6);
        _d.Host.Wait(0.2f);
        _d.Host.Click(DialHost.Up(0));
        _d.Host.Click(DialHost.Down(1));
        // Either press would have spoiled the code, giving 4 on the first dial or 8 on the second.
        Assert.Equal(new[] { 3, 9, 1, 6 }, _d.Lock.password);
    }

    [Fact]
    public void Leaving_hides_the_dials_and_coming_back_finds_the_digits_as_left()
    {
        _d.Enter();
        _d.Dial(2, 8, 0, 0);
        _d.Host.Click(DialHost.Top);
        _d.Host.Wait(0.4f);
        Assert.Equal("책장1", _d.Hub.nowPosition);
        Assert.Equal(new Vector3(23040, 0, -1000), _d.Camera.Transform.LocalPosition);
        Assert.Equal("Down", _d.Arrows);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(_d.Get(DialHost.Strip(i)).ActiveSelf));

        _d.Enter();
        Assert.Equal("금고", _d.Hub.nowPosition);
        Assert.Equal(new[] { 2, 8, 0, 0 }, _d.Lock.password);
        // Reads the digits from the strip heights as well, so the picture and the stored code must
        // agree after the return.
        Assert.Equal(new[] { 2, 8, 0, 0 }, Enumerable.Range(0, 4).Select(_d.Shown));
        // Dial works from the digits left behind: 2 to 3 and 8 to 9 are one turn up each, and 0 to
        // 6 goes four turns down.
        _d.Dial(3, 9, 1, 6);
        _d.Host.Wait(1.5f);
        Assert.True(_d.Lock.clear);
    }

    [Fact]
    public void Once_open_the_safe_stays_open_when_the_player_comes_back()
    {
        _d.Enter();
        _d.Dial(3, 9, 1, 6);
        _d.Host.Wait(1.5f);
        _d.Host.Key(Mousehole.Engine.Key.Up);
        _d.Host.Wait(0.4f);
        Assert.Equal("책장1", _d.Hub.nowPosition);

        _d.Enter();
        Assert.Equal("금고", _d.Hub.nowPosition);
        Assert.Equal("Down", _d.Arrows);
        Assert.False(_d.Get(DialHost.Door).ActiveSelf);
        Assert.True(_d.Get(DialHost.Inside).ActiveSelf);
        // Looks at the hierarchy because the strips hang under the door: with the door off they
        // stay hidden, whatever their own flags say.
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(_d.Get(DialHost.Strip(i)).ActiveInHierarchy));
        Assert.Equal("/Safe/Key", _d.Host.Click("/Safe/Key")?.Path);
        Assert.True(_d.Lock.clear);
    }

    [Fact]
    public void With_arrow_number_zero_the_arrows_stay_hidden_after_opening()
    {
        // Zero names none of the three arrow sets, so the end of the opening has nothing to bring
        // back.
        _d.Lock.clearArrow_1Up_2Middle_3Down = 0;
        _d.Enter();
        _d.Dial(3, 9, 1, 6);
        _d.Host.Wait(1.5f);
        Assert.False(_d.Get(DialHost.Door).ActiveSelf);
        Assert.Equal("None", _d.Arrows);
    }

    [Fact]
    public void Down_buttons_are_told_by_name_so_two_of_one_name_turn_together()
    {
        _d.Get(DialHost.Down(2)).Name = "Down1";
        _d.Enter();
        _d.Host.Click(DialHost.Down(1));
        // One step down from 0 gives 9, here on dials 1 and 2 alike, since both buttons now carry
        // the name "Down1".
        Assert.Equal(new[] { 0, 9, 9, 0 }, _d.Lock.password);
        Assert.False(_d.Clickable(DialHost.Down(1)));
        Assert.True(_d.Get("/Safe/Door/Up2").ClickArea!.Enabled); // only the pressed dial waits
    }

    [Fact]
    public void A_lock_whose_scene_data_does_not_fit_is_reported_and_reads_nothing()
    {
        Assert.Contains(_d.Host.Scene.Log.Lines, l => l.Contains("/Safe/BrokenLock") && l.Contains("answer (3)"));
        var broken = _d.Get("/Safe/BrokenLock").GetComponent<MatchPassword_ver2>()!;
        _d.Enter();
        _d.Turn(DialHost.Up(0));
        Assert.Equal(new[] { 1, 0, 0, 0 }, _d.Lock.password);
        // The same press moved the working lock to 1, so the zeros show that the broken one
        // ignored it.
        Assert.Equal(new[] { 0, 0, 0, 0 }, broken.password);
    }
}
