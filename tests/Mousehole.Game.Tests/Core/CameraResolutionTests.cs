/*
 * Pins how a camera's viewport is cut to a 16:9 picture, in fractions of the window. The first
 * tests call CameraResolution.Letterbox directly; the later ones go through a running host, to see
 * the fit applied after a resize and respected by clicks.
 */
using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game.Tests.Core;

public sealed class CameraResolutionTests
{
    /// <summary>
    /// In a 2400 by 1080 window a 16:9 picture is 1920 wide: 1920 / 2400 = 0.8, and half the rest,
    /// 0.1, goes to each side. At 1080 by 1920 it is 607.5 high, which gives 0.31640625.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 0f, 0f, 1f, 1f)]
    [InlineData(1280f, 720f, 0f, 0f, 1f, 1f)]
    [InlineData(2400f, 1080f, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1440f, 1080f, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1080f, 1920f, 0f, 0.341796875f, 1f, 0.31640625f)]
    public void TheSixteenByNinePictureIsLetterboxed(float w, float h, float x, float y, float width, float height)
    {
        var fitted = CameraResolution.Letterbox(ViewportRect.Full, w, h);

        Assert.Equal(x, fitted.X, 5);
        Assert.Equal(y, fitted.Y, 5);
        Assert.Equal(width, fitted.Width, 5);
        Assert.Equal(height, fitted.Height, 5);
    }

    /// <summary>
    /// A window that is too wide replaces only X and Width, one that is too tall only Y and Height.
    /// </summary>
    [Fact]
    public void TheSidesNotFittedKeepTheirAuthoredValues()
    {
        var authored = new ViewportRect(0.05f, 0.2f, 0.5f, 0.6f);

        Near(new ViewportRect(0.1f, 0.2f, 0.8f, 0.6f), CameraResolution.Letterbox(authored, 2400, 1080));
        Near(new ViewportRect(0.05f, 0.125f, 0.5f, 0.75f), CameraResolution.Letterbox(authored, 1440, 1080));
    }

    private static void Near(ViewportRect expected, ViewportRect actual)
    {
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
        Assert.Equal(expected.Width, actual.Width, 5);
        Assert.Equal(expected.Height, actual.Height, 5);
    }

    [Fact]
    public void TheCameraIsFittedAtCreationAndAgainWhenTheWindowIsResized()
    {
        var host = CoreFixture.Host(display: new Vector2(2400, 1080));
        var cam = host.Scene.MainCamera!;
        Assert.Equal(0.8f, cam.Viewport.Width, 5);
        Assert.Equal(0.1f, cam.Viewport.X, 5);

        // The new size takes effect in the next frame, so a frame must run before the viewport is
        // read.
        host.Scene.Display = new Vector2(1440, 1080);
        host.Frames();

        // Refitted from the authored rectangle, not from the previous fit.
        Near(new ViewportRect(0, 0.125f, 1, 0.75f), cam.Viewport);

        host.Scene.Display = new Vector2(1920, 1080);
        host.Frames();
        Assert.Equal(ViewportRect.Full, cam.Viewport);
    }

    [Fact]
    public void AClickOnALetterboxBarReachesNothing()
    {
        var host = CoreFixture.Host(display: new Vector2(2400, 1080));

        // The left bar is 240 pixels wide; the overlay covers the whole picture but not the bar.
        host.Hub().ActiveOn(host.Get(CoreFixture.Fade));
        // x = 100 lies on the bar and x = 300 just inside the picture, at the same height.
        Assert.Null(host.ClickAt(new Vector2(100, 540)));
        Assert.Equal(CoreFixture.Fade, host.ClickAt(new Vector2(300, 540))?.Path);
    }
}
