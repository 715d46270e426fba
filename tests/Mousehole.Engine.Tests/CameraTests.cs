/*
 * Checks the mapping between screen pixels and world units through a camera's viewport, which
 * screen points count as part of the picture, and how the scene picks its main camera. The display
 * size is given to EngineScene and the viewport is set as fractions of it, so letterboxed and
 * pillarboxed windows are tried without a real window.
 */
using System.Numerics;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Screen points (pixels, y down) through a viewport to world points (y up) for a camera
    /// standing on the second room (7680, 0). Displays: 1920×1080 full; 1000×1000 letterboxed
    /// (16:9 band from y 218.75 to 781.25); 2000×800 pillarboxed (band from x 288.89 to 1711.11).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float, float> Points => new()
    {
        // display w, h, viewport x, y, w, h, screen x, y, world x, y
        { 1920, 1080, 0, 0, 1, 1, 960, 540, 7680, 0 },
        { 1920, 1080, 0, 0, 1, 1, 0, 0, 3840, 2160 },
        { 1920, 1080, 0, 0, 1, 1, 1920, 1080, 11520, -2160 },
        { 1000, 1000, 0, 0.21875f, 1, 0.5625f, 500, 500, 7680, 0 },
        { 1000, 1000, 0, 0.21875f, 1, 0.5625f, 0, 218.75f, 3840, 2160 },
        { 1000, 1000, 0, 0.21875f, 1, 0.5625f, 1000, 781.25f, 11520, -2160 },
        { 1000, 1000, 0, 0.21875f, 1, 0.5625f, 750, 359.375f, 9600, 1080 },
        { 2000, 800, 0.14444445f, 0, 0.7111111f, 1, 1000, 400, 7680, 0 },
        { 2000, 800, 0.14444445f, 0, 0.7111111f, 1, 288.8889f, 0, 3840, 2160 },
        { 2000, 800, 0.14444445f, 0, 0.7111111f, 1, 1711.1111f, 800, 11520, -2160 },
    };

    /// <summary>
    /// Worked row: on the 1000×1000 display, screen (750, 359.375) lies 0.75 across and (359.375 -
    /// 218.75) / 562.5 = 0.25 down the band. The camera sees 7680 × 4320 units from (3840, 2160),
    /// so the world point is 3840 + 5760 = 9600 and 2160 - 1080 = 1080.
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_and_world_convert_both_ways_through_the_viewport(
        float dw, float dh, float vx, float vy, float vw, float vh, float sx, float sy, float wx, float wy)
    {
        var s = new EngineScene(display: new Vector2(dw, dh));
        s.CameraObject.Transform.LocalPosition = new Vector3(7680, 0, -1000);
        s.Camera.Viewport = new ViewportRect(vx, vy, vw, vh);

        var world = s.Scene.ScreenToWorld(new Vector2(sx, sy))!.Value;
        // The world tolerance is wider than the pixel one because a pixel covers several units, 4
        // of them at 1920 wide.
        Assert.Equal(wx, world.X, 0.5f);
        Assert.Equal(wy, world.Y, 0.5f);

        var screen = s.Camera.WorldToScreen(new Vector3(wx, wy, 0), s.Scene.Display);
        Assert.Equal(sx, screen.X, 0.01f);
        Assert.Equal(sy, screen.Y, 0.01f);
    }

    /// <summary>
    /// The band runs from y 218.75 to 781.25, so 219 is just inside, and x 0 shows that the left
    /// edge belongs to the picture.
    /// </summary>
    [Theory]
    [InlineData(500, 100, false)]
    [InlineData(500, 900, false)]
    [InlineData(500, 219, true)]
    [InlineData(0, 500, true)]
    public void Only_points_inside_the_letterboxed_band_belong_to_the_picture(float x, float y, bool inside)
    {
        var s = new EngineScene(display: new Vector2(1000, 1000));
        s.Camera.Viewport = new ViewportRect(0, 0.21875f, 1, 0.5625f);
        Assert.Equal(inside, s.Camera.ContainsScreen(new Vector2(x, y), s.Scene.Display));
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_marked_main()
    {
        var s = new EngineScene();
        // This camera counts as main without being told so; only its later creation puts it
        // second.
        var other = s.Scene.CreateObject("Other").AddComponent<Camera>();
        Assert.Same(s.Camera, s.Scene.MainCamera);
        s.CameraObject.SetActive(false);
        Assert.Same(other, s.Scene.MainCamera);
        other.IsMain = false;
        s.Scene.Destroy(s.CameraObject);
        Assert.Null(s.Scene.MainCamera);
        // Without a main camera there is nothing to convert through, so the result is null instead
        // of a point.
        Assert.Null(s.Scene.ScreenToWorld(Vector2.Zero));
    }
}
