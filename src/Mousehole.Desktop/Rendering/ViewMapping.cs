using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Desktop.Rendering;

/// <summary>A rectangle in whole back-buffer pixels (origin top-left).</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The overlap of two boxes (empty when they do not meet).</summary>
    public PixelBox Intersect(PixelBox other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return r <= x || b <= y ? new PixelBox(x, y, 0, 0) : new PixelBox(x, y, r - x, b - y);
    }
}

/// <summary>
/// Where the camera's picture lands in the window. The camera's viewport (fitted to 16:9 by the
/// game's camera script) becomes a whole-pixel box; everything outside it is the black bars.
/// World points map through the same box, so what is drawn and what is clicked agree exactly.
/// </summary>
public readonly struct ViewMapping
{
    private readonly Vector2 _centre;

    public ViewMapping(Camera camera, Vector2 display)
        : this(camera.Viewport, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.ViewWidth, camera.ViewHeight, display)
    {
    }

    public ViewMapping(ViewportRect viewport, Vector2 cameraCentre, float viewWidth, float viewHeight, Vector2 display)
    {
        Display = display;
        _centre = cameraCentre;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;

        // Same rectangle the engine picks with (Camera.PixelRect), rounded to whole pixels for drawing.
        var left = viewport.X * display.X;
        var top = display.Y - ((viewport.Y + viewport.Height) * display.Y);
        Exact = (left, top, viewport.Width * display.X, viewport.Height * display.Y);
        var x0 = (int)MathF.Round(left);
        var y0 = (int)MathF.Round(top);
        var x1 = (int)MathF.Round(left + Exact.Width);
        var y1 = (int)MathF.Round(top + Exact.Height);
        Picture = new PixelBox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public Vector2 Display { get; }

    public float ViewWidth { get; }

    public float ViewHeight { get; }

    /// <summary>The viewport in fractional pixels: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) Exact { get; }

    /// <summary>The picture's box in whole pixels; the rest of the window is bars.</summary>
    public PixelBox Picture { get; }

    /// <summary>Pixels per world unit across.</summary>
    public float ScaleX => ViewWidth <= 0 ? 0 : Exact.Width / ViewWidth;

    /// <summary>Pixels per world unit down.</summary>
    public float ScaleY => ViewHeight <= 0 ? 0 : Exact.Height / ViewHeight;

    public Vector2 WorldToScreen(Vector2 world)
    {
        var fx = ((world.X - _centre.X) / ViewWidth) + 0.5f;
        var fy = 0.5f - ((world.Y - _centre.Y) / ViewHeight);
        return new Vector2(Exact.Left + (fx * Exact.Width), Exact.Top + (fy * Exact.Height));
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var fx = Exact.Width <= 0 ? 0.5f : (screen.X - Exact.Left) / Exact.Width;
        var fy = Exact.Height <= 0 ? 0.5f : (screen.Y - Exact.Top) / Exact.Height;
        return new Vector2(_centre.X + ((fx - 0.5f) * ViewWidth), _centre.Y + ((0.5f - fy) * ViewHeight));
    }

    /// <summary>
    /// The window's client coordinates (what the mouse reports) as back-buffer pixels; they differ
    /// only while a resize has not reached the back buffer yet, or on scaled desktops.
    /// </summary>
    public static Vector2 WindowToDisplay(Vector2 window, Vector2 clientSize, Vector2 display)
    {
        if (clientSize.X <= 0 || clientSize.Y <= 0)
        {
            return window;
        }

        return new Vector2(window.X * display.X / clientSize.X, window.Y * display.Y / clientSize.Y);
    }
}
