/*
 * Checks which object a point on the scene or screen reaches, and which pointer events, slider
 * values and key states follow from it. Geometry tests call Pick directly with world points; the
 * event tests move the pointer through the scene helper and read the Recorder's lines back through
 * Events. Input set directly on Scene.Input takes effect when the next frame runs, so those tests
 * call Frames after it. Each test has its own scene, and pointer state carries over from one step
 * to the next within it.
 */
using System.Numerics;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class PickingTests
{
    private readonly EngineScene _s = new();

    /// <summary>
    /// Two overlapping areas "Low" (made first) and "High" (made second), then the twist of each
    /// case; the table says which one a click at the shared point reaches.
    /// </summary>
    public static TheoryData<string, string?> Overlaps => new()
    {
        { "same z, same order: the later one", "High" },
        { "low is nearer the camera", "Low" },
        { "same z, low draws on top", "Low" },
        { "nearer beats draw order", "Low" },
        { "high's area disabled", "Low" },
        { "high inactive", "Low" },
        { "high's parent inactive", "Low" },
        { "high outside its parent's mask", "Low" },
        { "high inside its parent's mask", "High" },
        { "both disabled", null },
        { "click area on an object without a sprite", "High" },
    };

    /// <summary>
    /// Both areas sit at the origin, so each twist alone decides the winner. The first case has no
    /// branch in the switch: it leaves the scene as built, and the later object wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_click_reaches_the_nearest_enabled_area_of_an_active_object(string twist, string? expected)
    {
        var holder = _s.Scene.CreateObject("Holder");
        var low = _s.Clickable("Low", 0, 0);
        var high = _s.Clickable("High", 0, 0, parent: holder);
        switch (twist)
        {
            // A smaller z is nearer the camera, so -5 beats 0.
            case "low is nearer the camera": low.Transform.LocalPosition = new Vector3(0, 0, -5); break;
            case "same z, low draws on top": low.Sprite!.Order = 20; break;
            case "nearer beats draw order":
                low.Transform.LocalPosition = new Vector3(0, 0, -5);
                // Order 100 would put High on top at equal z; Low still wins because depth is
                // compared before draw order.
                high.Sprite!.Order = 100;
                break;
            case "high's area disabled": high.ClickArea!.Enabled = false; break;
            case "high inactive": high.SetActive(false); break;
            case "high's parent inactive": holder.SetActive(false); break;
            case "high outside its parent's mask":
                // High's local -300 cancels the holder's 300, so its area still lies under the
                // click at x 0. It is the mask, now away from that point, that makes it
                // unreachable.
                holder.Mask = new UiMask { Size = new Vector2(100, 100) };
                holder.Transform.LocalPosition = new Vector3(300, 0, 0); // the mask covers x 250..350
                high.Transform.LocalPosition = new Vector3(-300, 0, 0);
                break;
            // The holder stays at the origin, so the mask covers -50..50 on both axes and the
            // click at 0 falls inside.
            case "high inside its parent's mask": holder.Mask = new UiMask { Size = new Vector2(100, 100) }; break;
            case "both disabled":
                low.ClickArea!.Enabled = false;
                high.ClickArea!.Enabled = false;
                break;
            // Picking needs the click area, not a sprite: High still wins over Low, which has one.
            case "click area on an object without a sprite": high.Sprite = null; break;
        }

        Assert.Equal(expected, _s.Scene.Pick(Vector2.Zero)?.Name);

        // The pointer goes through the same rule.
        _s.Pointer(0, 0, true);
        Assert.Equal(expected, _s.Scene.Pressed?.Name);
    }

    /// <summary>
    /// The parent doubles the 200 box to 400, so it reaches 200 from its centre on each axis: 199
    /// is inside and 201 outside. The points are offsets from the parent's position, which the test
    /// adds before picking.
    /// </summary>
    [Theory]
    [InlineData(199, 0, true)]
    [InlineData(0, -199, true)]
    [InlineData(201, 0, false)]
    [InlineData(150, 150, true)]
    public void A_box_covers_its_size_centred_on_the_object_through_parent_scale(float x, float y, bool inside)
    {
        var parent = _s.Scene.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalPosition = new Vector3(1000, 500, 0);
        var o = _s.Scene.CreateObject("Box", parent);
        o.ClickArea = new ClickArea { Size = new Vector2(200, 200) };
        Assert.Equal(inside ? o : null, _s.Scene.Pick(new Vector2(1000 + x, 500 + y)));
    }

    [Fact]
    public void A_circle_covers_its_radius()
    {
        var o = _s.Scene.CreateObject("Knob");
        // The offset moves the centre to x 50, so the right edge is at 150 and 149 is just inside.
        // The point (120, 80) is 70 across and 80 up from the centre, about 106 away, beyond the
        // radius of 100.
        o.ClickArea = new ClickArea { Shape = ClickShape.Circle, Radius = 100, Offset = new Vector2(50, 0) };
        Assert.Same(o, _s.Scene.Pick(new Vector2(149, 0)));
        Assert.Null(_s.Scene.Pick(new Vector2(120, 80))); // inside the box around the circle, outside the circle
    }

    [Fact]
    public void A_rotated_area_is_picked_in_its_own_frame()
    {
        var o = _s.Scene.CreateObject("Plank");
        o.ClickArea = new ClickArea { Size = new Vector2(1000, 100) };
        // Turned a quarter, the 1000 by 100 area stands upright: it reaches 500 up and down but
        // just 50 to each side. So y 450 hits and x 450 misses, the reverse of the unrotated box.
        o.Transform.AngleZ = 90;
        Assert.Same(o, _s.Scene.Pick(new Vector2(0, 450)));
        Assert.Null(_s.Scene.Pick(new Vector2(450, 0)));
    }

    /// <summary>
    /// Makes a clickable object with a Recorder on it, so that its pointer events show up in the
    /// log.
    /// </summary>
    private SceneObject Listened(string name, float x)
    {
        var o = _s.Clickable(name, x, 0);
        o.AddComponent<Recorder>().Enabled = true;
        return o;
    }

    /// <summary>
    /// Leaves out the lifecycle lines, so the event tests can compare pointer events without
    /// counting frames or start-up callbacks.
    /// </summary>
    private List<string> Events() => _s.Log.Lines.Where(l => !l.EndsWith(":Update", StringComparison.Ordinal) && !l.EndsWith("Awake", StringComparison.Ordinal)
        && !l.EndsWith("OnEnable", StringComparison.Ordinal) && !l.EndsWith("Start", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Press_hold_and_release_over_one_area_gives_enter_press_drags_click_then_release()
    {
        Listened("A", 0);
        // Hovering first gives OnEnter by itself; the later press must not give it again. Each
        // held move adds one OnDrag, and the release gives OnClick before OnRelease.
        _s.Pointer(0, 0, false);
        _s.Pointer(0, 0, true);
        _s.Pointer(10, 0, true);
        _s.Pointer(20, 0, true);
        _s.Pointer(20, 0, false);
        Assert.Equal(["A:OnEnter", "A:OnPress", "A:OnDrag", "A:OnDrag", "A:OnClick", "A:OnRelease"], Events());
    }

    [Fact]
    public void Releasing_over_another_area_is_no_click_and_the_release_goes_to_the_pressed_one()
    {
        Listened("A", 0);
        Listened("B", 1000);
        _s.Pointer(0, 0, true);
        _s.Pointer(1000, 0, true);
        _s.Pointer(1000, 0, false);
        // Hover follows the pointer, so B is entered while the button is held, but the drag and
        // the release stay with A, where the press began. B gets no press, and neither gets a
        // click.
        Assert.Equal(["A:OnEnter", "A:OnPress", "A:OnLeave", "B:OnEnter", "A:OnDrag", "A:OnRelease"], Events());
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        Listened("A", 0);
        var screen = _s.ScreenOf(0, 0);
        // Both states are reported before any frame runs. They must be handled in separate frames,
        // or the release would overwrite the press and the click would be lost.
        _s.Scene.Input.SetPointer(screen, true);
        _s.Scene.Input.SetPointer(screen, false);
        _s.Frames(); // the press
        _s.Frames(); // the release
        Assert.Equal(["A:OnEnter", "A:OnPress", "A:OnClick", "A:OnRelease"], Events());
    }

    [Fact]
    public void An_area_that_is_switched_off_while_held_gets_no_click()
    {
        var a = Listened("A", 0);
        _s.Pointer(0, 0, true);
        // Off and on again with no frame between, so at the release A is active and under the
        // pointer as before. The click must still be gone, which means deactivating has to end the
        // press itself.
        a.SetActive(false);
        a.SetActive(true);
        _s.Pointer(0, 0, false);
        Assert.DoesNotContain("A:OnClick", Events());
    }

    [Fact]
    public void The_pointer_on_a_letterbox_bar_reaches_nothing()
    {
        // A 4:3 display with a 16:9 picture: bars above and below.
        var s = new EngineScene(display: new Vector2(1200, 900));
        // The picture takes the middle 0.75 of 900 pixels, leaving bars of 112.5 above and below.
        // Screen y 50 is therefore on a bar and 450 is the centre. The huge area would catch any
        // point that was let through.
        s.Camera.Viewport = new ViewportRect(0, 0.125f, 1, 0.75f);
        var big = s.Clickable("Everything", 0, 0, size: 100000);
        Assert.Null(s.Scene.PickScreen(new Vector2(600, 50)));
        Assert.Same(big, s.Scene.PickScreen(new Vector2(600, 450)));
        s.Scene.Input.SetPointer(new Vector2(600, 50), true);
        s.Frames();
        Assert.Null(s.Scene.Pressed);
        // The button is released over the picture first, so that the next report is a new press
        // and not the one begun on the bar still being held.
        s.Scene.Input.SetPointer(new Vector2(600, 450), false);
        s.Frames();
        s.Scene.Input.SetPointer(new Vector2(600, 450), true);
        s.Frames();
        Assert.Same(big, s.Scene.Pressed);
    }

    [Fact]
    public void Dragging_a_slider_handle_sets_its_value_and_runs_the_change_handler()
    {
        var o = _s.Scene.CreateObject("Volume");
        o.ClickArea = new ClickArea { Size = new Vector2(2400, 200) };
        // The handle's travel is centred on the object: x -1200..1200 maps to -20..0. Pressing at
        // x 0 gives -10 at once, before any drag, and x 1200 gives the maximum, 0.
        o.Slider = new UiSlider { Min = -20, Max = 0, Width = 2400 };
        var seen = new List<float>();
        o.Slider.ValueChanged += seen.Add;
        _s.Pointer(0, 0, true);
        _s.Pointer(1200, 0, true);
        _s.Pointer(1200, 0, false);
        Assert.Equal(0f, o.Slider.Value);
        Assert.Equal(-10f, seen[0]);
        Assert.Equal(0f, seen[^1]);

        o.Slider.Value = -25; // set by code: clamped, and the handler still runs
        Assert.Equal(-20f, seen[^1]);
    }

    [Fact]
    public void Keys_are_down_only_in_the_frame_after_they_were_pressed()
    {
        _s.Scene.Input.PressKey(Key.Escape);
        // PressKey queues the key; it reads as down once a frame has taken it up, and that state
        // ends with the following frame.
        Assert.False(_s.Scene.Input.GetKeyDown(Key.Escape));
        _s.Frames();
        Assert.True(_s.Scene.Input.GetKeyDown(Key.Escape));
        Assert.False(_s.Scene.Input.GetKeyDown(Key.Left));
        _s.Frames();
        Assert.False(_s.Scene.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void The_pointer_button_goes_down_for_one_frame_only()
    {
        _s.Scene.Input.SetPointer(new Vector2(5, 5), true);
        _s.Frames();
        Assert.True(_s.Scene.Input.PointerDown);
        // No new pointer report comes before this frame. PointerDown marks the change and so falls
        // back to false, while PointerHeld and the position keep their last reported state.
        _s.Frames();
        Assert.False(_s.Scene.Input.PointerDown);
        Assert.True(_s.Scene.Input.PointerHeld);
        Assert.Equal(new Vector2(5, 5), _s.Scene.Input.PointerScreen);
    }
}
