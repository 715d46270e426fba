/*
 * Plays a row of rooms headlessly and checks how zoom spots, camera movers, the passage and the
 * pointer ring change what the player sees. A test places the camera, clicks objects by path and
 * waits for fades and slides to run before it reads the camera, background, arrows and view key.
 * The view key and the arrows belong to the hub, reached through a static instance, so these tests
 * must not run beside others that use it. One screen is 7680 by 4320 units, and a camera at rest
 * stands on multiples of these.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Navigation;

/// <summary>Zoom spots, camera movers, the passage between parts and the pointer ring, on the navigation fixture.</summary>
[Collection(NavigationCollection.Name)]
public sealed class CameraMoverTests
{
    private const string Bg = "/Row/Room1/Background";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case may change component
    /// fields or the view key without putting them back.
    /// </summary>
    private readonly NavHost _n = NavHost.Row();

    /// <summary>
    /// Puts the camera on the second screen, where the spots of Room1 can be clicked, and lets the
    /// scene run there before the first click.
    /// </summary>
    private void AtBedRoom()
    {
        _n.PlaceCamera(7680, 0);
        _n.Host.Frames();
    }

    [Fact]
    public void A_zoom_moves_and_scales_the_background_and_swaps_what_shows_in_the_dark()
    {
        AtBedRoom();
        var bg = _n.Get(Bg);
        _n.Host.Click($"{Bg}/BedZoom");
        Assert.True(_n.Get(NavHost.Fade).ActiveSelf);
        Assert.Equal("", _n.Hub.nowPosition); // nothing changes until the screen is black
        // Half a second covers the whole fade: the view changes behind the black, and the overlay
        // is gone again by the last assertion.
        _n.Host.Wait(0.5f);
        Assert.Equal("침대", _n.Hub.nowPosition);
        Assert.Equal(new Vector3(2500, -1000, 0), bg.Transform.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1), bg.Transform.LocalScale);
        Assert.False(_n.Clickable($"{Bg}/BedZoom"));
        Assert.True(_n.Get($"{Bg}/Lamp").ActiveSelf); // hidden by tint, not switched off
        // Clickable needs an enabled click area as well as an active object. Lamp is still active,
        // so it is the click area that has been turned off; a clear tint alone would not make this
        // false.
        Assert.False(_n.Clickable($"{Bg}/Lamp"));
        Assert.Equal(0f, _n.Get($"{Bg}/Lamp").Sprite!.Tint.A);
        Assert.True(_n.Get($"{Bg}/Pillow").ActiveSelf);
        Assert.Equal("Up", _n.Arrows);
        // The zoom comes from moving and scaling the background, so the camera must still stand on
        // its own screen.
        Assert.Equal(new Vector3(7680, 0, -1000), _n.CameraAt);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
    }

    [Fact]
    public void A_zoom_spot_clicked_in_another_view_does_nothing()
    {
        AtBedRoom();
        _n.Hub.nowPosition = "카페트";
        _n.Host.Click($"{Bg}/BedZoom");
        _n.Host.Wait(0.5f);
        Assert.Equal("카페트", _n.Hub.nowPosition);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        Assert.Equal(Vector3.One, _n.Get(Bg).Transform.LocalScale);
    }

    [Theory]
    [InlineData(4, true, "Middle")]
    [InlineData(0, true, "Middle")]
    [InlineData(3, false, "Down")]
    public void The_zoom_arrow_number_sets_the_arrows_or_keeps_them_and_off_objects_can_be_switched_off(int number, bool activeOff, string arrows)
    {
        // Numbers 0 and 4 keep the arrows already shown, Middle here, while 3 changes them to
        // Down. With offObjectsActiveOff set, Lamp is switched off as an object instead of only
        // being hidden by its tint.
        AtBedRoom();
        var zoom = _n.Component<CameraZoom>($"{Bg}/BedZoom");
        zoom.arrowNuber_Up1_Middle2_Down3_No4 = number;
        zoom.offObjectsActiveOff = activeOff;
        _n.Host.Click($"{Bg}/BedZoom");
        _n.Host.Wait(0.5f);
        Assert.Equal(arrows, _n.Arrows);
        Assert.Equal(!activeOff, _n.Get($"{Bg}/Lamp").ActiveSelf);
    }

    /// <summary>
    /// The slide-in after a side move starts 600 units beside the screen; a fading mover clicked
    /// while it runs must still land the camera on whole screens (every later move is relative).
    /// </summary>
    [Fact]
    public void A_fading_mover_clicked_during_a_slide_lands_on_whole_screens()
    {
        // The arrow leads from x 0 to 7680, and the slide begins 600 units short of that, at 7080,
        // which is the lower end of the range checked below.
        _n.Host.Click(NavHost.Right);
        _n.Host.Wait(0.34f); // the overlay has just gone; the slide has barely begun
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        Assert.InRange(_n.CameraAt.X, 7080f, 7400f);
        // Click returns the object that took the press, so this proves the overlay no longer
        // covers the mover. A move that merely added its step to the unfinished x would leave the
        // camera between two screens.
        Assert.Same(_n.Get($"{Bg}/Up"), _n.Host.Click($"{Bg}/Up"));
        _n.Host.Wait(1.5f);
        Assert.Equal(new Vector3(7680, 4320, -1000), _n.CameraAt);
        Assert.Equal("캐노피", _n.Hub.nowPosition);
        Assert.Equal("Up", _n.Arrows);
    }

    [Fact]
    public void A_mover_without_a_fade_clicked_during_a_slide_is_not_dragged_back_by_it()
    {
        _n.Host.Click(NavHost.Right);
        _n.Host.Wait(0.4f);
        _n.Host.Click($"{Bg}/Down");
        // Read straight after the click, because this mover has no fade. The same check after 1.5
        // seconds shows that the interrupted slide no longer writes the camera position.
        Assert.Equal(new Vector3(7680, -4320, -1000), _n.CameraAt);
        _n.Host.Wait(1.5f);
        Assert.Equal(new Vector3(7680, -4320, -1000), _n.CameraAt);
        Assert.Equal("침대 바닥", _n.Hub.nowPosition);
        Assert.Equal("Down", _n.Arrows);
    }

    /// <summary>
    /// The x goes to the nearest multiple of 7680 and y stays. 11519 / 7680 is just under 1.5 and
    /// gives screen 1, while 11521 is just over and gives screen 2, at 15360. The result is not
    /// held within the row: -7300 goes to -7680.
    /// </summary>
    [Theory]
    [InlineData(7880f, 7680f)]
    [InlineData(7881f, 7680f)]
    [InlineData(-200f, 0f)]
    [InlineData(23240f, 23040f)]
    [InlineData(11519f, 7680f)]
    [InlineData(11521f, 15360f)]
    [InlineData(-7300f, -7680f)]
    public void The_camera_sort_puts_the_camera_on_the_nearest_screen(float x, float expected)
    {
        _n.PlaceCamera(x, 4320);
        _n.Component<CameraMove>($"{Bg}/Up").CameraSort();
        Assert.Equal(new Vector3(expected, 4320, -1000), _n.CameraAt);
        Assert.True(_n.Get(NavHost.Left).ActiveSelf);
        Assert.True(_n.Get(NavHost.Right).ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Up")]
    [InlineData(5, "Up")]
    [InlineData(1, "Up")]
    [InlineData(2, "Middle")]
    [InlineData(3, "Down")]
    [InlineData(4, "None")]
    public void A_mover_sets_the_arrows_by_its_number_or_keeps_them(int number, string arrows)
    {
        AtBedRoom();
        // Starting from Up makes a kept state differ from what 2, 3 and 4 set. Here 4 hides the
        // arrows, whereas 4 on a zoom spot keeps them.
        _n.Hub.CameraMoveUp();
        _n.Component<CameraMove>($"{Bg}/Down").Arrow_Up1_Middle2_Down3 = number;
        _n.Host.Click($"{Bg}/Down");
        Assert.Equal(arrows, _n.Arrows);
        Assert.Equal(new Vector3(7680, -4320, -1000), _n.CameraAt);
    }

    [Fact]
    public void The_passage_to_the_next_part_runs_its_twelve_seconds_and_swallows_clicks_meanwhile()
    {
        AtBedRoom();
        _n.Hub.CameraMoveUp();
        var title = _n.Get("/MainCamera/Hud/PartTitle").Text!;
        _n.Host.Click($"{Bg}/Passage");
        _n.Host.Wait(0.5f);
        Assert.Same(_n.Get(NavHost.Fade), _n.Host.Click($"{Bg}/Passage"));
        // The waits add up, so changing one shifts each later check: 2.6 seconds after the click
        // the camera has moved, at 6.9 the title is nearly opaque, and at 12.3 the passage is
        // over.
        _n.Host.Wait(2.1f);
        Assert.Equal(new Vector3(7680, -21600, -1000), _n.CameraAt);
        Assert.Equal("Middle", _n.Arrows);
        _n.Host.Wait(4.3f); // the title has all but faded in (five to seven seconds in)
        Assert.Equal(_n.Hub.Text(40), title.Text);
        Assert.InRange(title.Color.A, 0.9f, 1f);
        Assert.True(_n.Get(NavHost.Fade).ActiveSelf);
        _n.Host.Wait(5.4f);
        Assert.False(_n.Get(NavHost.Fade).ActiveSelf);
        Assert.Equal(0f, title.Color.A);
        Assert.Equal("", _n.Hub.nowPosition);
        Assert.True(_n.Get($"{Bg}/Down").ActiveSelf);
        Assert.False(_n.Get($"{Bg}/Passage").ActiveSelf);
    }

    [Fact]
    public void Every_press_makes_a_ring_that_grows_fades_and_removes_itself()
    {
        var at = new Vector2(1000, 1200);
        _n.Scene.Input.SetPointer(_n.Host.ScreenPointOf(at), true);
        _n.Host.Frames();
        _n.Scene.Input.SetPointer(_n.Host.ScreenPointOf(at), false);
        // Single also proves that one press makes one ring. The template shares the name at the
        // root and is left out because it is inactive.
        var ring = _n.Scene.Roots.Single(o => o.Name == "Ring" && o.ActiveSelf);
        Assert.Equal(at.X, ring.Transform.Position.X, 0.5f);
        Assert.Equal(at.Y, ring.Transform.Position.Y, 0.5f);
        Assert.InRange(ring.Transform.LocalScale.X, 20f, 22f);
        // The match is exact. With an empty view, the space after its label and the two before the
        // next label run together as three.
        Assert.Contains(_n.Scene.Log.Lines, l => l == "대상: 없음  현재 위치:   현재 장착 아이템: ");
        _n.Host.Wait(0.3f);
        Assert.InRange(ring.Transform.LocalScale.X, 45f, 50f);
        Assert.InRange(ring.Sprite!.Tint.A, 0f, 0.2f);
        _n.Host.Wait(0.6f);
        Assert.True(ring.IsDestroyed);
        Assert.False(_n.Get("/Ring").IsDestroyed); // the template stays
    }

    [Fact]
    public void The_log_line_names_what_was_pressed_the_view_and_the_held_item()
    {
        AtBedRoom();
        _n.Hub.nowPosition = "침대";
        _n.Hub.inventory.inventorySelectString = "장도리";
        _n.Host.Click($"{Bg}/Lamp");
        Assert.Contains(_n.Scene.Log.Lines, l => l == "대상: Lamp  현재 위치: 침대  현재 장착 아이템: 장도리");
    }
}
