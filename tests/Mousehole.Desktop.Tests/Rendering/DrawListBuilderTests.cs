/*
 * Checks how a scene of sprites, images, texts, sliders and masks becomes a flat list of draw
 * items in screen pixels. A test fills the shared scene through its objects, calls Build, which
 * maps the scene through the camera, and compares the items with numbers worked out by hand. The
 * figures rest on one scale: the 1280×720 display shows 7680×4320 world units, so a pixel is six
 * units, with the world origin at pixel (640, 360) and world y pointing up while screen y points
 * down. The panel behind a text is the exception, as its fitting is tested directly on
 * SceneRenderer.
 */
using System.Numerics;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;

namespace Mousehole.Desktop.Tests.Rendering;

public class DrawListBuilderTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so objects added to this scene
    /// never reach another test.
    /// </summary>
    private readonly Scene _scene = new() { Display = new Vector2(1280, 720) };
    private readonly Camera _camera = new();
    private readonly SceneObject _cameraObject;

    public DrawListBuilderTests()
    {
        _cameraObject = _scene.CreateObject("MainCamera");
        // The camera stands back along z and looks towards larger z, so an object with a smaller z
        // is nearer to it. The draw order test relies on that.
        _cameraObject.Transform.LocalPosition = new Vector3(0, 0, -1000);
        _cameraObject.AddComponent(_camera);
    }

    /// <summary>
    /// Stands in for the picture store. A null size means the picture cannot be shown, and the
    /// tests use names that are not listed here, such as "broken" and "no-such-picture", to reach
    /// that case.
    /// </summary>
    private static Vector2? Sizes(string name) => name switch
    {
        "room" => new Vector2(7680, 4320),
        "arrow" => new Vector2(480, 480),
        DrawListBuilder.SliderTrackPicture => new Vector2(3200, 160),
        DrawListBuilder.SliderHandlePicture => new Vector2(200, 300),
        _ => null,
    };

    /// <summary>
    /// The mapping is made anew on each call, so a test may still move objects or change the
    /// camera's viewport up to the moment it builds.
    /// </summary>
    private List<DrawItem> Build() => DrawListBuilder.Build(_scene.Objects, new ViewMapping(_camera, _scene.Display), Sizes);

    private SceneObject Sprite(string name, string picture, int order, float x = 0, float y = 0, float z = 0, SceneObject? parent = null)
    {
        var o = _scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        o.Sprite = new Sprite { Picture = picture, Order = order };
        return o;
    }

    /// <summary>
    /// Objects are created out of drawing order on purpose, so creation order alone cannot pass.
    /// Order sorts 0, 5, 10, 3000. Within order 10 the z of 0 is farther than -5, so Far and
    /// SameAsFar precede Near, and the tie between those two falls back to which was created first.
    /// </summary>
    [Fact]
    public void Parts_are_drawn_by_order_then_far_before_near_then_creation()
    {
        Sprite("Hud", "arrow", 3000);
        Sprite("Near", "arrow", 10, z: -5);
        Sprite("Far", "arrow", 10, z: 0);
        Sprite("Background", "room", 0);
        Sprite("SameAsFar", "arrow", 10, z: 0);
        var label = _scene.CreateObject("Label");
        label.Text = new UiText { Text = "Hello", Order = 5 };

        var names = Build().Select(i => i.Source.Name).ToList();

        Assert.Equal(["Background", "Label", "Far", "SameAsFar", "Near", "Hud"], names);
    }

    /// <summary>Most active sprites are in rooms not shown; they must not make garbage every frame.</summary>
    [Fact]
    public void Sprites_off_screen_allocate_nothing_while_the_list_is_built()
    {
        Sprite("Shown", "arrow", 0);
        long Bytes()
        {
            // A first build outside the measurement takes the one-time costs, such as compiling
            // methods and filling caches, so that the second shows only what a frame costs.
            Build();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var items = Build();
            // Read before the assertion, whose own LINQ and collections would otherwise be
            // counted.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(["Shown"], items.Select(i => i.Source.Name));
            return bytes;
        }

        var alone = Bytes();
        for (var i = 0; i < 200; i++)
        {
            // The column offset is at least one room width, 7680, so none of the 200 touches the
            // view. Every fifth sprite starts a new row 4320 lower.
            Sprite($"Elsewhere{i}", "room", 0, x: 7680 * (1 + (i % 5)), y: -4320 * (i / 5));
        }

        // Exact equality is meant: even one small object per hidden sprite would show up two
        // hundred times.
        Assert.Equal(alone, Bytes());
    }

    /// <summary>
    /// Each object but the last is dropped for a different reason: an inactive parent, a tint with
    /// zero alpha, a picture without a size, and an image whose colour is fully transparent.
    /// </summary>
    [Fact]
    public void Inactive_invisible_and_unknown_pictures_are_left_out()
    {
        var parent = _scene.CreateObject("Closed");
        Sprite("InClosed", "arrow", 0, parent: parent);
        parent.SetActive(false);
        Sprite("Hidden", "arrow", 0).Sprite!.Tint = new Color4(1, 1, 1, 0);
        Sprite("Missing", "no-such-picture", 0);
        var overlay = _scene.CreateObject("Overlay");
        overlay.Image = new UiImage { Color = new Color4(0, 0, 0, 0), Size = new Vector2(7680, 4320) };
        Sprite("Shown", "arrow", 0);

        Assert.Equal(["Shown"], Build().Select(i => i.Source.Name));
    }

    [Fact]
    public void Pictures_off_screen_are_not_drawn()
    {
        // The view ends at x = 3840. This room spans 3840 to 11520, so it touches the edge without
        // covering any of the view and must be dropped.
        Sprite("NextRoom", "room", 0, x: 7680);
        // The arrow is 480 wide, so its left edge lies at 4040 - 240 = 3800, which is 40 units
        // inside the view and enough to keep it.
        Sprite("EdgeOfNextRoom", "arrow", 0, x: 3840 + 200); // half of it reaches into the picture
        Sprite("ThisRoom", "room", 0);

        // Sorted by name, since this test is about which items remain and not about their drawing
        // order.
        Assert.Equal(["EdgeOfNextRoom", "ThisRoom"], Build().Select(i => i.Source.Name).Order());
    }

    [Fact]
    public void A_sprite_is_centred_on_its_object_at_its_picture_size_through_the_camera()
    {
        // The arrow hangs under an object that is itself a child of the camera, so its place is
        // the sum of three local positions: x = -3560 and y = 0 in the world.
        var hud = _scene.CreateObject("Hud", _cameraObject);
        hud.Transform.LocalPosition = new Vector3(0, 0, 100);
        var arrow = Sprite("ArrowLeft", "arrow", 3000, x: -3560, parent: hud);
        arrow.Sprite!.Tint = new Color4(1, 0.5f, 0.25f, 0.75f);

        var item = Assert.Single(Build());

        // 1280 pixels show 7680 units: one pixel is six units.
        Assert.Equal(640 - (3560 / 6f), item.Centre.X, 0.001f);
        Assert.Equal(360f, item.Centre.Y, 0.001f);
        // The sprite sets no size, so the picture's 480×480 units are used, which at six units a
        // pixel gives 80×80.
        Assert.Equal(new Vector2(80, 80), item.Size);
        Assert.Equal(arrow.Sprite.Tint, item.Color);
        Assert.Equal("arrow", item.Picture);
        // With no mask above the object, the clip is the whole display.
        Assert.Equal(new PixelBox(0, 0, 1280, 720), item.Clip);
    }

    /// <summary>
    /// The arrow's 480 units become 480 × 2 / 6 = 160 wide and 480 × 0.5 / 6 = 40 high. The
    /// negative x scale is split into a positive size and a flip, and the size is given before
    /// rotation. The centre moves 100 pixels right and, because y is turned over, 100 up: (740,
    /// 260).
    /// </summary>
    [Fact]
    public void Scale_rotation_and_mirroring_follow_the_object()
    {
        var o = Sprite("Key", "arrow", 0, x: 600, y: 600);
        o.Transform.LocalScale = new Vector3(-2, 0.5f, 1);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var item = Assert.Single(Build());

        Assert.Equal(new Vector2(160, 40), item.Size);
        Assert.True(item.FlipX);
        Assert.False(item.FlipY);
        Assert.Equal(-MathF.PI / 2, item.Rotation, 1e-5f); // anticlockwise in the world is anticlockwise on screen
        Assert.Equal(new Vector2(740, 260), item.Centre);
    }

    [Fact]
    public void A_sprite_size_overrides_the_picture_and_flipX_mirrors_it()
    {
        var o = Sprite("Door", "arrow", 0);
        // Replaces the arrow's 480×480 units altogether, so 600×1200 gives 100×200 pixels even
        // though the proportions differ from the picture's.
        o.Sprite!.Size = new Vector2(600, 1200);
        o.Sprite.FlipX = true;

        var item = Assert.Single(Build());

        Assert.Equal(new Vector2(100, 200), item.Size);
        Assert.True(item.FlipX);
    }

    [Fact]
    public void Images_are_flat_rectangles_unless_they_name_a_picture()
    {
        var panel = _scene.CreateObject("Panel");
        panel.Image = new UiImage { Color = new Color4(0, 0, 0, 0.5f), Size = new Vector2(7680, 4320), Order = 9000 };
        var framed = _scene.CreateObject("Framed");
        // No size is given, so the rectangle takes the picture's own 480 units.
        framed.Image = new UiImage { Color = Color4.White, Picture = "arrow", Order = 9001 };
        var unreadable = _scene.CreateObject("Unreadable");
        // Its explicit size would be enough to draw a rectangle, which makes this the case where a
        // missing picture could wrongly turn into a white box.
        unreadable.Image = new UiImage { Color = Color4.White, Picture = "broken", Size = new Vector2(100, 100), Order = 9002 };

        var items = Build();

        Assert.Equal(DrawKind.Rect, items[0].Kind);
        Assert.Equal(new Vector2(1280, 720), items[0].Size);
        Assert.Equal(DrawKind.Picture, items[1].Kind);
        Assert.Equal(new Vector2(80, 80), items[1].Size);
        Assert.Equal(2, items.Count); // a picture that cannot be shown is not replaced by a white box
    }

    /// <summary>
    /// Font size and box width go through the same scale as positions: 150 / 6 = 25 pixels and 6000
    /// / 6 = 1000. An object 1500 units below the origin lands 250 pixels further down the screen.
    /// </summary>
    [Fact]
    public void Text_is_sized_in_world_units_and_wraps_in_its_box()
    {
        var o = _scene.CreateObject("Message");
        o.Transform.LocalPosition = new Vector3(0, -1500, 0);
        o.Text = new UiText { Text = "The door is locked.", FontSize = 150, Box = new Vector2(6000, 600), Align = TextAlign.Left, Order = 1500 };

        var item = Assert.Single(Build());

        Assert.Equal(DrawKind.Text, item.Kind);
        Assert.Equal(25f, item.FontPixels, 0.001f);
        Assert.Equal(1000f, item.WrapWidth, 0.001f);
        Assert.Equal(TextAlign.Left, item.Align);
        Assert.Equal(new Vector2(640, 360 + 250), item.Centre);
    }

    /// <summary>
    /// The panel's alpha is its own multiplied by the text's, 0.8 × 0.5 = 0.4 for the second case,
    /// while its red stays as given.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f)] // a shown line: its panel as authored
    [InlineData(0.5f, 0.4f)] // a line fading out takes its panel with it
    public void A_text_backing_is_sized_with_the_text_and_fades_with_it(float textAlpha, float panelAlpha)
    {
        var o = _scene.CreateObject("ItemName");
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        o.Text = new UiText
        {
            Text = "Kitchen knife",
            Color = new Color4(1, 1, 1, textAlpha),
            Backing = new Color4(0.04f, 0.05f, 0.08f, 0.8f),
            BackingPadding = new Vector2(60, 30),
        };

        var item = Assert.Single(Build());

        Assert.Equal(panelAlpha, item.Backing.A, 0.001f);
        Assert.Equal(0.04f, item.Backing.R, 0.001f);
        Assert.Equal(new Vector2(20, 10), item.BackingPadding); // 60 × 2 × 1/6 pixel, 30 × 2 × 1/6
    }

    /// <summary>Laid-out lines (left edge, width) and the panel's centre and size around them.</summary>
    public static TheoryData<(float Left, float Width)[], float[]?> Panels => new()
    {
        { [(-50f, 100f)], [0f, 0f, 120f, 30f] }, // one centred line, padded 10 × 5 around 100 × 20
        { [(-80f, 160f), (-30f, 60f)], [0f, 0f, 180f, 50f] }, // the widest line sets the width, both lines the height
        { [(-500f, 100f), (-500f, 300f)], [-350f, 0f, 320f, 50f] }, // left-aligned in a wide box: fitted to the words, not the box
        { [(-50f, 100f), (0f, 0f)], [0f, 0f, 120f, 50f] }, // an empty last line still takes its height
        { [(0f, 0f)], null }, // no words, no panel
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_backing_panel_fits_the_laid_out_lines((float Left, float Width)[] lines, float[]? expected)
    {
        // Lines are 20 high and the padding of 10 × 5 is added on both sides. For the left-aligned
        // case the words reach from -500 to -200, so the centre is -350 and the width 300 + 20 =
        // 320, while two lines give 40 + 10 = 50. Expected values are centre x, centre y, width
        // and height.
        var box = SceneRenderer.BackingBox(lines, 20f, new Vector2(10, 5));

        if (expected is null)
        {
            Assert.Null(box);
            return;
        }

        Assert.NotNull(box);
        Assert.Equal(new Vector2(expected[0], expected[1]), box.Value.Centre);
        Assert.Equal(new Vector2(expected[2], expected[3]), box.Value.Size);
    }

    [Fact]
    public void Empty_texts_draw_nothing()
    {
        // The text holds spaces rather than nothing, so a check for zero length alone would not
        // pass.
        _scene.CreateObject("Message").Text = new UiText { Text = "  " };

        Assert.Empty(Build());
    }

    [Fact]
    public void A_slider_draws_its_track_and_its_handle_where_its_value_is()
    {
        var o = _scene.CreateObject("BgmSlider");
        o.Slider = new UiSlider { Min = -20, Max = 0, Width = 2400, Order = 1200 };
        // The value is (-5 + 20) / 20 = 0.75 of the way from Min to Max.
        o.Slider.SetValueSilently(-5);

        var items = Build();

        Assert.Equal(2, items.Count);
        Assert.Equal(DrawListBuilder.SliderTrackPicture, items[0].Picture);
        // The 3200×160 track picture is scaled to the slider's width of 2400, and its height
        // shrinks in proportion to 120 units, so 400×20 pixels.
        Assert.Equal(new Vector2(400, 20), items[0].Size);
        Assert.Equal(DrawListBuilder.SliderHandlePicture, items[1].Picture);

        // Three quarters along a 400-pixel track centred at 640.
        Assert.Equal(640 + 100, items[1].Centre.X, 0.01f);
    }

    /// <summary>
    /// The strip reaches 1500 units above and below its centre. An arrow at 1200 spans 960 to 1440
    /// and is kept; one at 2400 starts at 2160 and is dropped although the display itself would not
    /// hide all of the strip's column. The clip is the strip in pixels: centre 640 + 500 = 1140
    /// less half of 100 gives 1090, and 360 - 250 gives 110.
    /// </summary>
    [Fact]
    public void A_mask_cuts_its_descendants_and_hides_those_outside_it()
    {
        var strip = _scene.CreateObject("Strip");
        strip.Transform.LocalPosition = new Vector3(3000, 0, 0);
        strip.Mask = new UiMask { Size = new Vector2(600, 3000) };
        Sprite("InWindow", "arrow", 2000, y: 1200, parent: strip);
        Sprite("ScrolledAway", "arrow", 2000, y: 2400, parent: strip);

        var item = Assert.Single(Build());

        Assert.Equal("InWindow", item.Source.Name);
        Assert.Equal(new PixelBox(1090, 110, 100, 500), item.Clip);
    }

    [Fact]
    public void Nothing_is_drawn_through_a_camera_with_no_picture_area()
    {
        Sprite("Background", "room", 0);
        // A viewport of zero width and height leaves no scale to map with, so the builder has to
        // return an empty list rather than items with unusable numbers.
        _camera.Viewport = new ViewportRect(0, 0, 0, 0);

        Assert.Empty(Build());
    }
}
