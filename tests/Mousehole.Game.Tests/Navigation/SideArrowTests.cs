/*
 * Exercises the side arrows on the fixture's rows of screens, 7680 units apart, checking where the
 * camera ends and when the fade overlay is up. A press leans the camera, the release raises the
 * overlay, the camera jumps to 600 units short of the new screen and slides the rest. Tests that
 * check the end position wait for the whole sequence, while others stop partway, so their waits
 * depend on the timing of the move.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>The left and right arrows: the press nudge, the dip, the jump and the slide-in, by pointer and by key.</summary>
[Collection(NavigationCollection.Name)]
public sealed class SideArrowTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so no camera position
    /// or running slide carries over. Unless a test places it, the camera starts at x 0.
    /// </summary>
    private readonly NavHost _n = NavHost.Row();

    /// <summary>
    /// Covers steps inside the row and the wrap at both ends: left from screen 0 lands on 3, and
    /// right from 3 lands on 0.
    /// </summary>
    [Theory]
    [InlineData(NavHost.Right, 2, 3)]
    [InlineData(NavHost.Left, 2, 1)]
    [InlineData(NavHost.Left, 0, 3)]
    [InlineData(NavHost.Right, 3, 0)]
    [InlineData(NavHost.Right, 0, 1)]
    public void One_click_moves_exactly_one_screen_and_keeps_the_row(string arrow, int from, int to)
    {
        _n.PlaceCamera(from * 7680, -21600);
        _n.Host.Click(arrow);
        _n.Host.Wait(1.4f);
        Assert.Equal(new Vector3(to * 7680, -21600, -1000), _n.CameraAt);
    }

    // The fixture's row at −8640 has two screens: the arrows walk and wrap within the row they are on.
    [Theory]
    [InlineData(NavHost.Right, 0, 1)]
    [InlineData(NavHost.Right, 1, 0)]
    [InlineData(NavHost.Left, 0, 1)]
    [InlineData(NavHost.Left, 1, 0)]
    public void The_arrows_walk_as_many_screens_as_the_row_declares(string arrow, int from, int to)
    {
        // The wraps tell two screens from four: right from 1 must land on 0 and not on 15360, and
        // left from 0 on 7680 and not on 23040.
        _n.PlaceCamera(from * 7680, -8640);
        _n.Host.Click(arrow);
        _n.Host.Wait(1.4f);
        Assert.Equal(new Vector3(to * 7680, -8640, -1000), _n.CameraAt);
    }

    [Fact]
    public void On_a_height_no_row_declares_the_arrows_leave_the_camera_where_it_is()
    {
        _n.PlaceCamera(7680, -12960);
        _n.Host.Click(NavHost.Right);
        _n.Host.Wait(1.4f);
        Assert.Equal(new Vector3(7680, -12960, -1000), _n.CameraAt);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
    }

    [Fact]
    public void The_press_leans_the_view_and_the_screen_dips_then_the_new_screen_slides_in()
    {
        var arrow = _n.Get(NavHost.Right);
        _n.Host.Press(NavHost.Right);
        _n.Host.Wait(0.3f);
        Assert.InRange(_n.CameraAt.X, 80f, 200f); // leaning towards the right, on its way to 200
        _n.Host.Release();
        Assert.True(_n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(0.16f);
        // The jump lands on 7680 - 600 = 7080; the upper bound leaves room for the slide to have
        // covered up to 120 units by now.
        Assert.InRange(_n.CameraAt.X, 7080f, 7200f); // the jump lands 600 short of the new screen
        _n.Host.Wait(0.3f);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        // The bound stays below 7680 to show that the overlay goes away before the slide has
        // ended.
        Assert.InRange(_n.CameraAt.X, 7080f, 7679f); // still sliding in
        _n.Host.Wait(1f);
        Assert.Equal(7680f, _n.CameraAt.X);
        Assert.True(arrow.ActiveSelf);
    }

    [Fact]
    public void A_press_released_outside_the_arrow_springs_back_without_a_fade()
    {
        _n.PlaceCamera(15360, 0);
        _n.Host.Press(NavHost.Left);
        _n.Host.Wait(0.5f);
        // Drags the pointer to the middle of the screen with the button still down. The frame that
        // follows lets the scene see it there before the release.
        _n.Scene.Input.SetPointer(_n.Host.ScreenPointOf(new Vector2(15360, 0)), true);
        _n.Host.Frames();
        _n.Host.Release();
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(1.05f);
        Assert.Equal(15360f, _n.CameraAt.X);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
    }

    [Fact]
    public void A_click_during_the_dip_falls_on_the_overlay_and_moves_nothing()
    {
        _n.Host.Click(NavHost.Right);
        // The second click aims at the arrow, but the overlay takes it. The end position confirms
        // this: two moves would reach 15360.
        Assert.Same(_n.Get(NavHost.Fade), _n.Host.Click(NavHost.Right));
        _n.Host.Wait(1.5f);
        Assert.Equal(7680f, _n.CameraAt.X);
    }

    [Fact]
    public void A_second_key_while_the_overlay_is_up_is_ignored_and_a_held_key_acts_once()
    {
        _n.Host.Key(Key.Right);
        _n.Host.Frames(3);
        _n.Host.Key(Key.Right);
        _n.Host.Wait(1.5f);
        Assert.Equal(7680f, _n.CameraAt.X);
    }

    [Fact]
    public void Keys_do_nothing_while_the_side_arrows_are_hidden()
    {
        _n.Hub.CameraMoveUp();
        // If the left key worked, the camera would end at 23040: the right key could not undo it,
        // being ignored while the overlay is up.
        _n.Host.Key(Key.Left);
        _n.Host.Key(Key.Right);
        _n.Host.Wait(1.5f);
        Assert.Equal(0f, _n.CameraAt.X);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
    }

    [Fact]
    public void Pressing_the_other_arrow_during_a_slide_stops_it_and_moves_from_where_the_camera_is()
    {
        _n.Host.Click(NavHost.Left);
        _n.Host.Wait(0.45f); // the fade is over; the camera slides from 600 right of 23040
        var x = _n.CameraAt.X;
        Assert.InRange(x, 23041f, 23640f);
        _n.Host.Click(NavHost.Right);
        _n.Host.Wait(1.5f);
        Assert.Equal(0f, _n.CameraAt.X); // screen 3 counts, so right wraps to screen 0
    }

    [Fact]
    public void From_no_screen_the_arrows_leave_the_camera_where_it_is_but_still_dip()
    {
        // Halfway between screens 0 and 1, so it counts as neither, unlike a camera still sliding
        // within 600 units of its screen.
        _n.PlaceCamera(3840, 0);
        _n.Host.Click(NavHost.Right);
        Assert.True(_n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(1.5f);
        Assert.Equal(3840f, _n.CameraAt.X);
    }
}
