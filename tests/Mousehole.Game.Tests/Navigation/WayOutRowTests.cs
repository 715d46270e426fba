/*
 * Checks the ways out of a view that do more than zoom back, and which key triggers which arrow.
 * Each test puts the hub into a view and an arrow state, presses a key on the host and waits for
 * the fade or move to finish before it looks at the result. The table-driven test at the end
 * describes its rows in a small step language: one cell prepares the scene, another lists what
 * must hold afterwards, and both are split by the same helper. The timed tests check between waits
 * as well, because the order of view key, camera and arrows matters there.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>Which key goes to which arrow, and the rows that are more than a zoom round trip: the stairway, the pillow, the memory frame.</summary>
[Collection(NavigationCollection.Name)]
public sealed class WayOutRowTests
{
    /// <summary>
    /// Built anew for each case, as xUnit creates the class once per case; arrows, marks and camera
    /// are therefore set up again by NavHost.Row().
    /// </summary>
    private readonly NavHost _n = NavHost.Row();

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
        // The shown arrow decides whether a key does anything, so it is set directly by number,
        // with 4 standing for no arrow at all.
        hub.SetArrowState(state switch { "Up" => 1, "Middle" => 2, "Down" => 3, _ => 4 }, allowNone: true);
        hub.nowPosition = which == "back" ? "저장1" : "지하 금고";
        if (which == "")
        {
            // For the cases without effect the view is chosen to have a row in a table: "저장1" when
            // the back arrow is shown, "지하 금고" otherwise. Staying put is then due to the key or
            // the arrow, not to a missing row.
            hub.nowPosition = state == "Up" ? "저장1" : "지하 금고";
        }

        var before = hub.nowPosition;
        _n.Host.Key(key);
        Assert.Equal(which != "", _n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(0.5f);
        // Both views lead to the empty view key, so an unchanged key means that no step was taken.
        Assert.Equal(which == "" ? before : "", hub.nowPosition);
    }

    [Fact]
    public void A_view_no_table_knows_only_dips_to_black_and_back()
    {
        _n.Hub.nowPosition = "어딘가";
        _n.Hub.CameraMoveUp();
        _n.Host.Key(Key.Escape);
        // An unknown view still starts the fade; what it lacks is a destination, which the checks
        // after the wait confirm.
        Assert.True(_n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(0.5f);
        Assert.Equal("어딘가", _n.Hub.nowPosition);
        Assert.Equal("Up", _n.Arrows);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        Assert.Equal(Vector3.Zero with { Z = -1000 }, _n.CameraAt);
    }

    [Fact]
    public void The_stairway_steps_back_with_a_one_second_fading_move_and_no_dip()
    {
        var hub = _n.Hub;
        // Places the camera where the first step starts; the step to "지하 입구" then takes it one
        // screen left, to x 15360.
        _n.PlaceCamera(23040, 8640);
        hub.nowPosition = "지하 방";
        hub.CameraMoveUp();

        _n.Host.Key(Key.Escape);
        Assert.Equal("지하 입구", hub.nowPosition);
        _n.Host.Wait(0.5f);
        // The move happens under the fade, so at 0.5 s the view key is already new while the
        // camera is still at the old place.
        Assert.Equal(23040f, _n.CameraAt.X); // still dark, not moved yet
        _n.Host.Wait(2f);
        Assert.Equal(new Vector3(15360, 8640, -1000), _n.CameraAt);
        Assert.Equal("Up", _n.Arrows);

        _n.Host.Key(Key.Escape);
        // Slightly more than the two seconds in which the fading move has to be over, so that the
        // next key meets a camera at rest.
        _n.Host.Wait(2.1f);
        Assert.Equal("계단", hub.nowPosition);
        Assert.Equal(new Vector3(15360, 12960, -1000), _n.CameraAt);

        _n.Host.Key(Key.Escape);
        Assert.Equal("", hub.nowPosition); // at once
        _n.Host.Wait(0.9f);
        // The last step changes the view key at once but keeps the up arrow for about a second, so
        // key and arrows disagree for that time.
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
        var pillow = _n.Get("/Row/Room1/Background/Pillow");
        for (var visit = 0; visit < 2; visit++)
        {
            hub.nowPosition = "침대";
            hub.CameraMoveUp();
            _n.Host.Key(Key.Down);
            _n.Host.Wait(1f);
            // The first visit sees the pillow at -483 after 1 s and at -833 after 1.5 s. The
            // second visit expects -833 both times, which shows that the fall does not repeat.
            Assert.Equal(visit == 0 ? -483f : -833f, pillow.Transform.LocalPosition.Y);
            _n.Host.Wait(0.5f);
            Assert.Equal(-833f, pillow.Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void The_pillow_stays_when_it_is_not_on_the_bed()
    {
        var pillow = _n.Get("/Row/Room1/Background/Pillow");
        // Put somewhere else before the bed is left, at a height that matches neither end of the
        // fall.
        pillow.Transform.LocalPosition = new Vector3(-1000, -482.5f, 0);
        _n.Hub.nowPosition = "침대";
        _n.Hub.CameraMoveUp();
        _n.Host.Key(Key.Down);
        // Longer than the 1.5 s within which a fall would be over, so a late drop would be noticed
        // too.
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
        // A40 appears only in exchange for A44. If A44 was hidden, A40 stays hidden as well, yet
        // view key and arrows end the same.
        Assert.Equal(shown, to.ActiveSelf);
        Assert.Equal("None", _n.Arrows);
        Assert.Equal("", _n.Hub.nowPosition);
    }

    // The fixture's rows of each kind of step: view left, arrow state it is left from, what is
    // prepared, and what must hold afterwards (camera moved by screens or placed, objects shown,
    // hidden or tinted, the dials closed, the view key and the arrows).
    public static TheoryData<string, string, string, string, string> Steps() => new()
    {
        { "캐노피", "Up", "", "cam 0,-1", "침대|Up" },
        { "치즈상자(지하)", "Up", "dial", "cam 1,-1; dial", "수납장(위)|Up" },
        { "퍼즐", "Up", "on A37; off-area A36", "at 0,-17280; off A37; area A36", "제단 방|Middle" },
        { "그림", "Up", "clear A43; off-area A29", "white A43; area A29; area A43", "|Middle" },
        { "액자", "Up", "off A41", "on A41", "|Middle" },
        { "상자", "Up", "off-area B37", "area B37; area B9", "상자|Up" },
        { "2nd 치즈상자", "Down", "on U3; on U6", "cam 0,1; off U3; off U4; off U5; off U6", "|Middle" },
        { "지하 금고", "Down", "dial", "cam 0,1; dial", "|Middle" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_kind_of_step_of_a_row_is_carried_out(string view, string from, string prepare, string expect, string after)
    {
        var hub = _n.Hub;
        hub.nowPosition = view;
        // Escape serves both tables: state 1 sends it through the back arrow, state 3 through the
        // top arrow.
        hub.SetArrowState(from == "Up" ? 1 : 3, allowNone: false);
        _n.PlaceCamera(7680, 0);
        var before = _n.CameraAt;
        // Preparation sets the opposite of what the row must bring about, such as a hidden object
        // that has to appear. A new word in a cell needs a case in this switch to have any effect.
        foreach (var (what, arg) in Steps(prepare))
        {
            switch (what)
            {
                case "on": Mark(arg).SetActive(true); break;
                case "off": Mark(arg).SetActive(false); break;
                case "off-area": Mark(arg).ClickArea!.Enabled = false; break;
                // White with zero alpha is invisible, so the later "white" check proves that the
                // alpha was raised.
                case "clear": Mark(arg).Sprite!.Tint = new Color4(1, 1, 1, 0); break;
                case "dial": _n.Get("/Row/Room3/Dial").SetActive(true); break;
            }
        }

        _n.Host.Key(Key.Escape);
        _n.Host.Wait(0.5f);

        // Remembers whether the row says anything about the camera; if it does not, the camera
        // must not have moved.
        var moved = false;
        foreach (var (what, arg) in Steps(expect))
        {
            switch (what)
            {
                case "cam":
                    // Relative and counted in screens: "1,-1" means 7680 to the right and 4320
                    // down from the starting point.
                    var by = arg.Split(',').Select(float.Parse).ToArray();
                    Assert.Equal(before + new Vector3(by[0] * 7680, by[1] * 4320, 0), _n.CameraAt);
                    moved = true;
                    break;
                case "at":
                    // Absolute, in world units, with the camera's usual depth of -1000 added.
                    var at = arg.Split(',').Select(float.Parse).ToArray();
                    Assert.Equal(new Vector3(at[0], at[1], -1000), _n.CameraAt);
                    moved = true;
                    break;
                case "on": Assert.True(Mark(arg).ActiveSelf, $"{arg} stays hidden"); break;
                case "off": Assert.False(Mark(arg).ActiveSelf, $"{arg} stays shown"); break;
                case "area": Assert.True(Mark(arg).ClickArea!.Enabled, $"{arg} gets no click area back"); break;
                case "white": Assert.Equal(Color4.White, Mark(arg).Sprite!.Tint); break;
                case "dial": Assert.False(_n.Get("/Row/Room3/Dial").ActiveSelf); break;
            }
        }

        if (!moved)
        {
            Assert.Equal(before, _n.CameraAt);
        }

        // The cell holds view key and arrows around a bar: "|Middle" expects the empty view key
        // and the middle arrows.
        Assert.Equal(after.Split('|')[0], hub.nowPosition);
        Assert.Equal(after.Split('|')[1], _n.Arrows);
    }

    private SceneObject Mark(string name) => _n.Get($"/Marks/{name}");

    /// <summary>
    /// Turns "on A37; off-area A36" into ("on", "A37") and ("off-area", "A36"). A word without an
    /// argument, such as "dial", gets an empty one, and an empty cell yields no steps.
    /// </summary>
    private static IEnumerable<(string What, string Arg)> Steps(string cell) =>
        cell.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(step => (step.Split(' ')[0], step.Split(' ').Skip(1).FirstOrDefault() ?? ""));
}
