/*
 * Drives the game's navigation through key presses and checks where the player ends up. A case
 * sets a view key and an arrow state on the hub, presses a key, lets the host's clock run, then
 * reads back things such as the view key, the camera, the arrows and the marked objects. The arrow
 * state has to be set before the key press, because a key acts only through the arrow that is
 * shown. One table covers the plain steps up; separate tests cover the stairway, the pillow and
 * the memory frame, which have timing or side effects of their own.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>The top arrow's way up, the stairway and the pillow, and which key goes to which arrow.</summary>
[Collection(NavigationCollection.Name)]
public sealed class TopArrowTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case makes its own call to
    /// NavHost.Row().
    /// </summary>
    private readonly NavHost _n = NavHost.Row();

    // view key | back to | background put back | click areas given back (T arrowObjects, U arrowObjects2nd) | camera screens | dials closed | deactivated | arrows
    [Theory]
    [InlineData("침대 바닥", "침대", "", "", 0, 1, false, "", "Up")]
    [InlineData("치즈상자", "", "", "", 0, 1, true, "", "Middle")]
    [InlineData("카페트", "", "W1", "T0", 0, 0, false, "", "Middle")]
    [InlineData("지하문", "카페트", "", "", 0, 2, false, "", "Down")]
    [InlineData("책장1", "", "W3", "T1", 0, 0, false, "", "Middle")]
    [InlineData("금고", "책장1", "", "", 0, 1, true, "", "Down")]
    [InlineData("2nd 치즈상자", "", "", "", 0, 1, false, "U3 U4 U5 U6", "Middle")]
    [InlineData("2nd 책장1", "", "L12", "U1", 0, 0, false, "", "Middle")]
    [InlineData("2nd 금고", "2nd 책장1", "", "", 0, 1, true, "", "Down")]
    [InlineData("2nd 침대 바닥", "2nd 침대", "", "", 0, 1, false, "", "Up")]
    [InlineData("2nd 카페트", "", "L10", "U2", 0, 0, false, "", "Middle")]
    [InlineData("2nd 지하문", "2nd 카페트", "", "", 0, 2, false, "", "Down")]
    [InlineData("지하 금고", "", "", "", 0, 1, true, "", "Middle")]
    [InlineData("2nd 지하 금고", "", "", "", 0, 1, true, "", "Middle")]
    [InlineData("책장2", "책장2", "", "", 0, 0, false, "", "Down")]
    public void Up_from_each_view_below_leads_where_the_table_says(
        string key, string backTo, string bg, string enable, int dx, int dy, bool dials, string off, string arrows)
    {
        var hub = _n.Hub;
        hub.nowPosition = key;
        // The letter picks the check made further down and the rest is the index: "W3" is
        // backGround[3] compared in world space, "L12" is backGround[12] compared in local space.
        // An empty cell leaves the backgrounds out of the case.
        var background = bg == "" ? null : hub.backGround[int.Parse(bg[1..])]!;
        if (background is not null)
        {
            // Displaced and enlarged first, so the later checks pass only if the step really puts
            // it back.
            background.Transform.LocalPosition = new Vector3(500, 500, 0);
            background.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
        }

        var given = enable.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var e in given)
        {
            // Switched off beforehand, since an area that was on all along would prove nothing.
            _n.Get($"/Marks/{e}").ClickArea!.Enabled = false;
        }

        // The Up key acts only while the down arrow is shown, so the state is set first. The
        // camera is placed after this call, so the starting point does not depend on it.
        hub.CameraMoveDown();
        _n.PlaceCamera(7680, -4320);
        var before = _n.CameraAt;

        _n.Host.Key(Key.Up);
        _n.Host.Wait(0.5f);

        Assert.Equal(backTo, hub.nowPosition);
        // A screen is 7680 by 4320 units: with dy = 2 the camera goes from y -4320 to 4320. Its
        // depth must not change.
        Assert.Equal(before + new Vector3(dx * 7680, dy * 4320, 0), _n.CameraAt);
        if (background is not null)
        {
            // "W3" must end at world x 3 * 7680 = 23040, while an "L" background must sit at its
            // parent's origin.
            Assert.Equal(bg[0] == 'W' ? new Vector3(int.Parse(bg[1..]) * 7680, 0, 0) : Vector3.Zero, bg[0] == 'W' ? background.Transform.Position : background.Transform.LocalPosition);
            Assert.Equal(new Vector3(1, 1, 1), background.Transform.LocalScale);
        }

        Assert.All(given, e => Assert.True(_n.Get($"/Marks/{e}").ClickArea!.Enabled));
        // Checked both ways: where the column says false, the dial must still be showing.
        Assert.Equal(!dials, _n.Get("/Row/Room3/Dial").ActiveSelf);
        Assert.All(off.Split(' ', StringSplitOptions.RemoveEmptyEntries), o => Assert.False(_n.Get($"/Marks/{o}").ActiveSelf));
        Assert.Equal(arrows, _n.Arrows);
    }

    [Theory]
    [InlineData("Middle", Key.Escape, "")]
    [InlineData("Down", Key.Escape, "top")]
    [InlineData("Up", Key.Escape, "back")]
    [InlineData("Down", Key.Up, "top")]
    [InlineData("Up", Key.Down, "back")]
    [InlineData("Middle", Key.Down, "")]
    [InlineData("Down", Key.Down, "")]
    [InlineData("Up", Key.Up, "")]
    [InlineData("None", Key.Escape, "")]
    public void Escape_and_the_up_and_down_keys_act_through_the_arrow_that_is_shown(string state, Key key, string which)
    {
        // "지하 금고" is in the top table only, "저장1" in the back table only.
        var hub = _n.Hub;
        // The numbers 1 to 3 give Up, Middle and Down; "None" falls to 4, which is passed with
        // allowNone set.
        hub.SetArrowState(state switch { "Up" => 1, "Middle" => 2, "Down" => 3, _ => 4 }, allowNone: true);
        hub.nowPosition = which == "back" ? "저장1" : "지하 금고";
        if (which == "")
        {
            // Where nothing may happen, the view is still one that a table knows, so a key wrongly
            // let through would change it and fail the case.
            hub.nowPosition = state == "Up" ? "저장1" : "지하 금고";
        }

        var before = hub.nowPosition;
        _n.Host.Key(key);
        // The fade is up as soon as the key is handled, so it tells at once whether an arrow
        // acted.
        Assert.Equal(which != "", _n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(0.5f);
        Assert.Equal(which == "" ? before : "", hub.nowPosition);
    }

    [Fact]
    public void A_view_no_table_knows_only_dips_to_black_and_back()
    {
        _n.Hub.nowPosition = "어딘가";
        _n.Hub.CameraMoveUp();
        _n.Host.Key(Key.Escape);
        Assert.True(_n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(0.5f);
        // The dip runs its course, but with no table row there is no destination, so view, arrows
        // and camera stay as they were.
        Assert.Equal("어딘가", _n.Hub.nowPosition);
        Assert.Equal("Up", _n.Arrows);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        Assert.Equal(Vector3.Zero with { Z = -1000 }, _n.CameraAt);
    }

    [Fact]
    public void The_stairway_steps_back_with_a_one_second_fading_move_and_no_dip()
    {
        var hub = _n.Hub;
        // Three steps of one screen each follow: x from 23040 to 15360, then y from 8640 to 12960
        // and on to 17280.
        _n.PlaceCamera(23040, 8640);
        hub.nowPosition = "지하 방";
        hub.CameraMoveUp();

        _n.Host.Key(Key.Escape);
        // The view key changes with the key press, ahead of the camera, so during the move
        // nowPosition already names the destination.
        Assert.Equal("지하 입구", hub.nowPosition);
        _n.Host.Wait(0.5f);
        Assert.Equal(23040f, _n.CameraAt.X); // still dark, not moved yet
        _n.Host.Wait(2f);
        Assert.Equal(new Vector3(15360, 8640, -1000), _n.CameraAt);
        Assert.Equal("Up", _n.Arrows);

        _n.Host.Key(Key.Escape);
        _n.Host.Wait(2.1f);
        Assert.Equal("계단", hub.nowPosition);
        Assert.Equal(new Vector3(15360, 12960, -1000), _n.CameraAt);

        _n.Host.Key(Key.Escape);
        Assert.Equal("", hub.nowPosition); // at once
        // The waits of 0.9 s and 0.2 s bracket the moment the arrows change; the camera has until
        // 2.1 s to arrive.
        _n.Host.Wait(0.9f);
        Assert.Equal("Up", _n.Arrows);
        _n.Host.Wait(0.2f);
        Assert.Equal("Middle", _n.Arrows); // a second later
        _n.Host.Wait(1f);
        Assert.Equal(new Vector3(15360, 17280, -1000), _n.CameraAt);
    }

    [Fact]
    public void The_pillow_falls_once_a_second_after_leaving_the_bed()
    {
        var hub = _n.Hub;
        var pillow = _n.Get("/Marks/A42");
        for (var visit = 0; visit < 2; visit++)
        {
            hub.nowPosition = "침대";
            hub.CameraMoveUp();
            _n.Host.Key(Key.Down);
            _n.Host.Wait(1f);
            // On the first visit the pillow is still at its start height after 1 s and has dropped
            // 350 units by 1.5 s. On the second it already lies at -833 and must not drop again.
            Assert.Equal(visit == 0 ? -483f : -833f, pillow.Transform.LocalPosition.Y);
            _n.Host.Wait(0.5f);
            Assert.Equal(-833f, pillow.Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void The_pillow_stays_when_it_is_not_on_the_bed()
    {
        var pillow = _n.Get("/Marks/A42");
        // The height -482.5 is neither the start height -483 nor the fallen -833, so the last
        // check shows that it was left alone.
        pillow.Transform.LocalPosition = new Vector3(8400, -482.5f, 0);
        _n.Hub.nowPosition = "침대";
        _n.Hub.CameraMoveUp();
        _n.Host.Key(Key.Down);
        _n.Host.Wait(2f);
        Assert.Equal(-482.5f, pillow.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_from_the_memory_frame_swaps_its_pictures_only_when_the_first_is_shown(bool shown)
    {
        var (from, to) = (_n.Get("/Marks/A44"), _n.Get("/Marks/A40"));
        from.SetActive(shown);
        to.SetActive(false);
        _n.Hub.nowPosition = "회상1 액자";
        _n.Hub.CameraMoveUp();
        _n.Host.Key(Key.Escape);
        _n.Host.Wait(0.5f);
        Assert.False(from.ActiveSelf);
        // With A44 shown, A40 takes its place; with A44 hidden, both stay hidden, although the
        // view is left in the same way.
        Assert.Equal(shown, to.ActiveSelf);
        Assert.Equal("None", _n.Arrows);
        Assert.Equal("", _n.Hub.nowPosition);
    }
}
