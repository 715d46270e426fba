/*
 * Checks the GameManager sequences that move, turn, scale, fade, recolour and shake objects, and
 * the MotionEasing curves. Make supplies a thing to act on and a separate host to run the
 * sequence, so a test can switch the host off while the thing stays active. A test starts the
 * sequence, advances the scene by frames or seconds, and reads the thing's state. StartSequence
 * runs the first step at once, so 29 frames after it make 30 steps. End values are mostly compared
 * exactly, because a sequence has to land on its target without a rounding remainder.
 */
using System.Collections;
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Game.Tests.Navigation;

namespace Mousehole.Game.Tests.Motion;

/// <summary>The move, turn, scale, fade and shake sequences, run at 60 frames a second.</summary>
[Collection(NavigationCollection.Name)]
public sealed class MotionTests
{
    private readonly NavHost _n = NavHost.Row();

    private GameManager Hub => _n.Hub;

    /// <summary>A sprite with a click area, and a separate host to run its sequences on.</summary>
    private (SceneObject Thing, SceneObject Host) Make(Vector3 at)
    {
        var thing = _n.Scene.CreateObject("Thing");
        thing.Transform.LocalPosition = at;
        // The fades write the sprite's tint and the plain moves switch the click area, so the
        // thing needs both.
        thing.Sprite = new Sprite { Picture = "ui/button", Order = 10 };
        thing.ClickArea = new ClickArea { Size = new Vector2(100, 100) };
        var host = _n.Scene.CreateObject("Host");
        return (thing, host);
    }

    private static Vector3 Pos(SceneObject o) => o.Transform.LocalPosition;

    /// <summary>
    /// Expected X and Y after half the time, moving from (10, 20) by (100, 50). The even moves
    /// cover half: 10 + 50 = 60 and 20 + 25 = 45. The smooth ones have covered about 0.7071: 80.71
    /// and 55.36. The speeding one has covered 0.125: 22.5 and 26.25.
    /// </summary>
    public static TheoryData<string, float, float> Halfway() => new()
    {
        { nameof(GameManager.Move), 60f, 45f },
        { nameof(GameManager.Move_NoneCollider), 60f, 45f },
        { nameof(GameManager.Move_SmoothStep), 80.71f, 55.36f },
        { nameof(GameManager.Move_NoneCollider_SmoothStep), 80.71f, 55.36f },
        { nameof(GameManager.Move_NoneCollider_SpeedUp), 22.5f, 26.25f },
    };

    /// <summary>
    /// Any name without its own arm runs Move_NoneCollider_SpeedUp, so a move added to the data
    /// needs an arm here or the wrong sequence is tested.
    /// </summary>
    private IEnumerator MoveBy(string member, SceneObject o, float x, float y, float t) => member switch
    {
        nameof(GameManager.Move) => Hub.Move(o, x, y, t),
        nameof(GameManager.Move_NoneCollider) => Hub.Move_NoneCollider(o, x, y, t),
        nameof(GameManager.Move_SmoothStep) => Hub.Move_SmoothStep(o, x, y, t),
        nameof(GameManager.Move_NoneCollider_SmoothStep) => Hub.Move_NoneCollider_SmoothStep(o, x, y, t),
        _ => Hub.Move_NoneCollider_SpeedUp(o, x, y, t),
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void A_move_is_on_its_curve_halfway_and_exactly_on_its_target_at_the_end(string member, float midX, float midY)
    {
        var (thing, host) = Make(new Vector3(10, 20, 5));
        host.StartSequence(MoveBy(member, thing, 100, 50, 1f));
        _n.Host.Frames(29); // the first step ran in the call: 30 steps are half a second
        Assert.Equal(midX, Pos(thing).X, 0.05f);
        Assert.Equal(midY, Pos(thing).Y, 0.05f);
        _n.Host.Wait(0.6f);
        // The offsets cover only X and Y, so Z must still be 5.
        Assert.Equal(new Vector3(110, 70, 5), Pos(thing));
    }

    public static TheoryData<string> Moves() => new()
    {
        nameof(GameManager.Move), nameof(GameManager.Move_NoneCollider), nameof(GameManager.Move_SmoothStep),
        nameof(GameManager.Move_NoneCollider_SmoothStep), nameof(GameManager.Move_NoneCollider_SpeedUp),
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Many_moves_there_and_back_never_drift(string member)
    {
        var (thing, host) = Make(new Vector3(34, 0, 600));
        for (var i = 0; i < 40; i++)
        {
            // Odd lengths and offsets, so no step lands on the end by luck.
            var dx = i % 2 == 0 ? -930f : 930f;
            // Two moves cancel out: -930 and +0.1, then +930 and -0.1, which makes 40 moves 20
            // round trips. At 60 frames a second 0.37 s is 22.2 frames, so the end falls between
            // two frames. Each move starts where the last one ended, so any small miss would add
            // up.
            host.StartSequence(MoveBy(member, thing, dx, 0.1f * (i % 2 == 0 ? 1 : -1), 0.37f));
            _n.Host.Wait(0.4f);
        }

        Assert.Equal(new Vector3(34, 0, 600), Pos(thing));
    }

    [Theory]
    [InlineData(nameof(GameManager.Move), true)]
    [InlineData(nameof(GameManager.Move_SmoothStep), true)]
    [InlineData(nameof(GameManager.Move_NoneCollider), false)]
    [InlineData(nameof(GameManager.Move_NoneCollider_SmoothStep), false)]
    [InlineData(nameof(GameManager.Move_NoneCollider_SpeedUp), false)]
    public void Only_the_plain_moves_take_the_click_area_away_while_moving(string member, bool handles)
    {
        var (thing, host) = Make(Vector3.Zero);
        host.StartSequence(MoveBy(member, thing, 100, 0, 0.5f));
        _n.Host.Frames(5);
        // While moving, the click area is off exactly when the move handles it itself.
        Assert.Equal(!handles, thing.ClickArea!.Enabled);
        _n.Host.Wait(0.6f);
        Assert.True(thing.ClickArea.Enabled);

        // A _NoneCollider move leaves a switched-off click area off; a plain one gives it back.
        thing.ClickArea.Enabled = false;
        host.StartSequence(MoveBy(member, thing, -100, 0, 0.5f));
        _n.Host.Wait(0.6f);
        Assert.Equal(handles, thing.ClickArea.Enabled);
    }

    [Fact]
    public void A_move_of_no_length_does_not_move_and_gives_the_click_area_back_at_once()
    {
        var (thing, host) = Make(new Vector3(1, 2, 3));
        host.StartSequence(Hub.Move(thing, 100, 0, 0));
        // Read before any frame is played, so the click area must be given back within the
        // StartSequence call.
        Assert.True(thing.ClickArea!.Enabled);
        _n.Host.Frames(3);
        Assert.Equal(new Vector3(1, 2, 3), Pos(thing));
    }

    [Fact]
    public void A_move_stopped_part_way_stays_where_it_was_stopped_with_its_click_area_off()
    {
        var (thing, host) = Make(Vector3.Zero);
        host.StartSequence(Hub.Move(thing, 600, 0, 1f));
        _n.Host.Frames(20);
        // Switching the host off ends the sequence in mid-move, so it never gets to give the click
        // area back. Code that stops a plain move this way is left with a thing that takes no
        // clicks.
        host.SetActive(false);
        var stopped = Pos(thing);
        // 600 in one second is 10 a frame, so the 20 frames and the first step bring it to about
        // 210.
        Assert.InRange(stopped.X, 150f, 250f);
        _n.Host.Wait(1.5f);
        Assert.Equal(stopped, Pos(thing));
        Assert.False(thing.ClickArea!.Enabled);
    }

    /// <summary>
    /// A script starts a move and waits as long as the move lasts, then switches the move's host
    /// off. Both end in the same frame, and the script, started first, resumes first; the move
    /// still lands exactly on its target. The first frame is short, so the move's own steps reach
    /// the end only in that last frame.
    /// </summary>
    [Fact]
    public void A_move_whose_hosts_wait_ends_with_it_still_lands_exactly()
    {
        var (thing, host) = Make(new Vector3(0, -483, 0));
        var hub = Hub;
        IEnumerator Script()
        {
            host.StartSequence(hub.Move(thing, 0, -350, 0.3f));
            yield return Wait.Seconds(0.3f);
            host.SetActive(false);
        }

        _n.Scene.Tick(0.001f);
        // The script runs on an object of its own, so switching the move's host off does not stop
        // the script itself.
        var script = _n.Scene.CreateObject("Script");
        script.StartSequence(Script());
        // 25 frames are about 0.42 s, enough for the 0.3 s move and the equal wait to end.
        for (var i = 0; i < 25; i++)
        {
            _n.Scene.Tick(1f / 60f);
        }

        Assert.False(host.ActiveSelf);
        // The full offset from the start: -483 - 350 = -833.
        Assert.Equal(-833f, Pos(thing).Y);
    }

    [Fact]
    public void Turns_read_back_in_whole_degrees_and_never_drift()
    {
        var (thing, host) = Make(Vector3.Zero);
        host.StartSequence(Hub.Rotate(thing, 0, 0, -30, 0.2f));
        Assert.False(thing.ClickArea!.Enabled);
        _n.Host.Wait(0.3f);
        Assert.True(thing.ClickArea.Enabled);
        // Angles read back from 0 up to 360, so a turn of -30 from 0 gives 330.
        Assert.Equal(330f, thing.Transform.LocalEulerAngles.Z);
        for (var i = 0; i < 13; i++)
        {
            host.StartSequence(Hub.Rotate_NoneCollider(thing, 0, 0, 30, 0.13f));
            _n.Host.Wait(0.15f);
        }

        Assert.Equal(0f, thing.Transform.LocalEulerAngles.Z); // -30 + 13 × 30 = 360
        host.StartSequence(Hub.Rotate_NoneCollider_SmoothShake(thing, 0, 0, 90, 0.5f));
        _n.Host.Wait(0.6f);
        Assert.Equal(90f, thing.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_scale_change_adds_its_offset()
    {
        var (thing, host) = Make(Vector3.Zero);
        host.StartSequence(Hub.ScaleChange(thing, 0.5f, 0.5f, 1f));
        _n.Host.Wait(1.1f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), thing.Transform.LocalScale);
        // The argument is an offset and not the new size: from 1.5, adding 0.7 - 1.5 = -0.8 leaves
        // 0.7. The float sum need not be exactly 0.7, hence the tolerance below.
        host.StartSequence(Hub.ScaleChange_SmoothStep(thing, 0.7f - 1.5f, 0.7f - 1.5f, 0.3f));
        _n.Host.Wait(0.4f);
        Assert.Equal(0.7f, thing.Transform.LocalScale.X, 0.0001f);
        Assert.True(thing.ClickArea!.Enabled);
    }

    [Fact]
    public void Fades_end_on_their_alpha_exactly_and_whiten_the_colour()
    {
        var (thing, host) = Make(Vector3.Zero);
        // Starts from red, so that a fade changing only the alpha would be noticed.
        thing.Sprite!.Tint = new Color4(1, 0, 0, 1);
        host.StartSequence(Hub.ObjectFadeOut_NoneCollider(thing, 0.37f));
        _n.Host.Wait(0.5f);
        Assert.Equal(new Color4(1, 1, 1, 0), thing.Sprite.Tint);
        Assert.True(thing.ActiveSelf);

        host.StartSequence(Hub.ObjectFadeIn_NoneCollider_ControlAlpa(thing, 0.5f, 0.37f));
        _n.Host.Wait(0.5f);
        Assert.Equal(0.5f, thing.Sprite.Tint.A);

        host.StartSequence(Hub.ObjectFadeIn_NoneCollider(thing, 0.37f));
        _n.Host.Wait(0.5f);
        Assert.Equal(1f, thing.Sprite.Tint.A);
    }

    [Fact]
    public void A_colour_change_ends_on_the_colour_at_full_alpha()
    {
        var (thing, host) = Make(Vector3.Zero);
        thing.Sprite!.Tint = new Color4(1, 1, 1, 0.5f);
        host.StartSequence(Hub.ObjectChangeColor(thing, 1, 0, 0, 2f));
        _n.Host.Frames(59);
        // With the first step, 60 steps are one of the two seconds, so the alpha is halfway from
        // 0.5 to 1.
        Assert.Equal(0.75f, thing.Sprite.Tint.A, 0.01f);
        _n.Host.Wait(1.1f);
        Assert.Equal(new Color4(1, 0, 0, 1), thing.Sprite.Tint);
    }

    [Fact]
    public void The_smooth_fade_out_keeps_the_colour_and_switches_the_object_off_a_frame_after_alpha_0()
    {
        var (thing, host) = Make(Vector3.Zero);
        thing.Sprite!.Tint = new Color4(0.5f, 0.2f, 0.1f, 1);
        host.StartSequence(Hub.ObjectFadeOut_SmoothStep(thing, 0.5f));
        _n.Host.Frames(29); // 30 steps with the first: the alpha reaches 0
        Assert.Equal(new Color4(0.5f, 0.2f, 0.1f, 0), thing.Sprite.Tint);
        Assert.True(thing.ActiveSelf);
        _n.Host.Frames(1);
        Assert.False(thing.ActiveSelf);
    }

    [Fact]
    public void Text_fades_and_moves_drive_the_text_and_its_object()
    {
        var line = _n.Get("/MainCamera/Hud/Message");
        var host = _n.Scene.CreateObject("Host");
        var start = Pos(line);
        host.StartSequence(Hub.TextFadeIn(line.Text!, 0.5f));
        // Runs alongside the fade on the same text: one writes the colour and the other the
        // object's position, so both must reach their ends undisturbed.
        host.StartSequence(Hub.TextMove(line.Text!, 0, 300, 0.5f));
        _n.Host.Wait(0.6f);
        Assert.Equal(new Color4(1, 1, 1, 1), line.Text!.Color);
        Assert.Equal(start + new Vector3(0, 300, 0), Pos(line));
        host.StartSequence(Hub.TextFadeOut(line.Text, 0.5f));
        _n.Host.Wait(0.6f);
        Assert.Equal(0f, line.Text.Color.A);
    }

    [Fact]
    public void A_shake_stays_within_its_range_and_the_hubs_stop_puts_the_object_home()
    {
        var (thing, _) = Make(new Vector3(100, 200, 7));
        // The shake runs on the hub's own object, as does the stop below, so the spare host from
        // Make is ignored.
        Hub.Object.StartSequence(Hub.StartShake(thing, 30, 10, 0.05f));
        for (var i = 0; i < 40; i++)
        {
            _n.Host.Frames(1);
            // The ranges 30 and 10 around the start (100, 200) give 70 to 130 and 190 to 210.
            Assert.InRange(Pos(thing).X, 70f, 130f);
            Assert.InRange(Pos(thing).Y, 190f, 210f);
        }

        Hub.Object.StartSequence(Hub.StopShake(thing, 100, 200));
        _n.Host.Frames(2);
        Assert.Equal(new Vector3(100, 200, 7), Pos(thing));
        // Looks again later, because a shake that was still running would have moved the thing
        // away from home.
        _n.Host.Wait(0.3f);
        Assert.Equal(new Vector3(100, 200, 7), Pos(thing));
    }

    public static TheoryData<string> Curves() => new() { "linear", "sine-out", "cubic-in", "shake", "ease-in-out" };

    /// <summary>
    /// "ease-in-out" is served by the last arm, and so is any unknown name; a new curve needs its
    /// own arm to be tested.
    /// </summary>
    private static Func<float, float> Curve(string name) => name switch
    {
        "linear" => MotionEasing.Linear,
        "sine-out" => MotionEasing.SineOut,
        "cubic-in" => MotionEasing.CubicIn,
        "shake" => MotionEasing.ShakeBlend,
        _ => MotionEasing.EaseInOut,
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_rises_from_0_to_exactly_1_without_turning_back(string name)
    {
        var f = Curve(name);
        Assert.Equal(0f, f(0f));
        Assert.Equal(1f, f(1f));
        var last = 0f;
        // Compares 1000 samples with their predecessors. Equal neighbours pass, so a curve may be
        // flat for a while, but a dip or an overshoot beyond 1 fails.
        for (var i = 1; i <= 1000; i++)
        {
            var v = f(i / 1000f);
            Assert.True(v >= last, $"{name} falls at {i / 1000f}");
            Assert.InRange(v, 0f, 1f);
            last = v;
        }
    }
}
