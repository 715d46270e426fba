/*
 * Checks the geometry between world units, window coordinates and back buffer pixels. A
 * letterboxed viewport and a centre make a mapping, which is tested for its picture box, for its
 * corners, and for agreement with the engine camera that picks what a click hits. Scaling of
 * window coordinates and the overlap of pixel boxes are checked on their own.
 */
using System.Numerics;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;
using Mousehole.Game;

namespace Mousehole.Desktop.Tests.Rendering;

public class ViewMappingTests
{
    /// <summary>
    /// Builds the mapping without a scene or camera object; the default centre puts the world
    /// origin in the middle of the picture.
    /// </summary>
    private static ViewMapping Fitted(float width, float height, Vector2 centre = default)
    {
        var viewport = CameraResolution.Letterbox(ViewportRect.Full, width, height);
        return new ViewMapping(viewport, centre, Camera.ScreenWidth, Camera.ScreenHeight, new Vector2(width, height));
    }

    /// <summary>
    /// For 1000 x 800 the picture is 1000 * 9 / 16 = 562.5 high, leaving bars of 118.75. Its edges
    /// at 118.75 and 681.25 become whole pixels 119 and 681, hence a height of 562.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)] // 16:9: no bars
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1000, 800, 0, 119, 1000, 562)] // narrower: bars above and below
    [InlineData(1440, 1080, 0, 135, 1440, 810)]
    [InlineData(2400, 1080, 240, 0, 1920, 1080)] // wider: bars left and right
    [InlineData(1600, 720, 160, 0, 1280, 720)]
    public void The_picture_box_is_sixteen_by_nine_and_centred(int w, int h, int x, int y, int bw, int bh)
    {
        var box = Fitted(w, h).Picture;

        Assert.Equal(new PixelBox(x, y, bw, bh), box);
        Assert.InRange(bw / (double)bh, 16.0 / 9 - 0.01, 16.0 / 9 + 0.01);
        Assert.Equal(w - box.Right, box.X, 1.0); // equal bars on both sides, within a pixel
        Assert.Equal(h - box.Bottom, box.Y, 1.0);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 800)]
    [InlineData(2400, 1080)]
    [InlineData(333, 999)]
    public void Clicks_land_on_what_is_drawn(int w, int h)
    {
        // The renderer's mapping and the engine's picking mapping are one and the same.
        var scene = new Scene { Display = new Vector2(w, h) };
        var camObject = scene.CreateObject("Cam");
        // The camera stands far from the origin, so a mapping that left out its position would
        // fail here.
        camObject.Transform.LocalPosition = new Vector3(-15360, 4320, -1000);
        var camera = new Camera { Viewport = CameraResolution.Letterbox(ViewportRect.Full, w, h) };
        camObject.AddComponent(camera);
        var map = new ViewMapping(camera, scene.Display);

        // The view is 7680 x 4320 units, so the last point lies one unit inside the lower right
        // corner and must still count as on screen.
        foreach (var world in new[] { new Vector2(-15360, 4320), new Vector2(-15360 - 3000, 4320 + 1500), new Vector2(-15360 + 3839, 4320 - 2159) })
        {
            var screen = map.WorldToScreen(world);
            var engine = camera.WorldToScreen(new Vector3(world, 0), scene.Display);
            Assert.Equal(engine.X, screen.X, 0.01f);
            Assert.Equal(engine.Y, screen.Y, 0.01f);

            var back = camera.ScreenToWorld(screen, scene.Display);
            // This tolerance is in world units, not pixels: in the 333-pixel window one pixel
            // covers about 23 units.
            Assert.Equal(world.X, back.X, 0.5f);
            Assert.Equal(world.Y, back.Y, 0.5f);
            Assert.True(camera.ContainsScreen(screen, scene.Display));
        }
    }

    [Fact]
    public void The_corners_of_the_screen_are_the_corners_of_the_picture_box()
    {
        // Unlike the whole-pixel picture box, the mapping keeps fractions: 4320 units at 1000 /
        // 7680 pixels per unit are 562.5 pixels, from 118.75 to 681.25.
        var map = Fitted(1000, 800);
        var topLeft = map.WorldToScreen(new Vector2(-3840, 2160));
        var bottomRight = map.WorldToScreen(new Vector2(3840, -2160));

        Assert.Equal(0f, topLeft.X, 0.01f);
        Assert.Equal(118.75f, topLeft.Y, 0.01f);
        Assert.Equal(1000f, bottomRight.X, 0.01f);
        Assert.Equal(681.25f, bottomRight.Y, 0.01f);
        Assert.Equal(1000f / 7680f, map.ScaleX, 1e-6f);
        Assert.Equal(map.ScaleX, map.ScaleY, 1e-6f);
    }

    [Theory]
    [InlineData(100, 50, 1280, 720, 1280, 720, 100, 50)]
    [InlineData(100, 50, 640, 360, 1280, 720, 200, 100)] // back buffer twice the client size
    [InlineData(100, 50, 0, 0, 1280, 720, 100, 50)] // no client size known yet
    public void Window_coordinates_become_back_buffer_pixels(float x, float y, float cw, float ch, float bw, float bh, float ex, float ey)
    {
        // Each axis is scaled by buffer size over client size, 100 * 1280 / 640 = 200. A client
        // size of 0 leaves the point unchanged, as there is nothing to divide by.
        var p = ViewMapping.WindowToDisplay(new Vector2(x, y), new Vector2(cw, ch), new Vector2(bw, bh));

        Assert.Equal(new Vector2(ex, ey), p);
    }

    [Fact]
    public void Boxes_intersect_to_their_overlap_or_nothing()
    {
        var a = new PixelBox(0, 0, 100, 100);

        Assert.Equal(new PixelBox(50, 60, 50, 40), a.Intersect(new PixelBox(50, 60, 200, 200)));
        // The right edge is exclusive: a box starting at x 100 touches the first one but shares no
        // pixel with it.
        Assert.True(a.Intersect(new PixelBox(100, 0, 10, 10)).IsEmpty);
    }
}
