using System.Numerics;

namespace Mousehole.Engine;

/// <summary>A viewport rectangle in display fractions (x, y from the bottom-left, width, height).</summary>
public record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}

/// <summary>
/// The orthographic camera: it shows <see cref="ViewWidth"/> × <see cref="ViewHeight"/> world
/// units centred on its object's world position, into <see cref="Viewport"/> of the display.
/// World y grows upwards; screen y (pixels) grows downwards.
/// </summary>
public sealed class Camera : Component
{
    public const float ScreenWidth = 7680f;
    public const float ScreenHeight = 4320f;

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    public float ViewWidth { get; set; } = ScreenWidth;

    public float ViewHeight { get; set; } = ScreenHeight;

    public bool IsMain { get; set; } = true;

    /// <summary>The viewport in pixels: left, top, width, height.</summary>
    public (float Left, float Top, float Width, float Height) PixelRect(Vector2 display)
    {
        var w = Viewport.Width * display.X;
        var h = Viewport.Height * display.Y;
        var left = Viewport.X * display.X;
        var top = display.Y - ((Viewport.Y + Viewport.Height) * display.Y);
        return (left, top, w, h);
    }

    public Vector3 ScreenToWorld(Vector2 screen, Vector2 display)
    {
        var (left, top, w, h) = PixelRect(display);
        var fx = w <= 0 ? 0.5f : (screen.X - left) / w;
        var fy = h <= 0 ? 0.5f : (screen.Y - top) / h;
        var centre = Transform.Position;
        return new Vector3(centre.X + ((fx - 0.5f) * ViewWidth), centre.Y + ((0.5f - fy) * ViewHeight), 0f);
    }

    public Vector2 WorldToScreen(Vector3 world, Vector2 display)
    {
        var (left, top, w, h) = PixelRect(display);
        var centre = Transform.Position;
        var fx = ((world.X - centre.X) / ViewWidth) + 0.5f;
        var fy = 0.5f - ((world.Y - centre.Y) / ViewHeight);
        return new Vector2(left + (fx * w), top + (fy * h));
    }

    /// <summary>True when the screen point lies inside the viewport (not on a letterbox bar).</summary>
    public bool ContainsScreen(Vector2 screen, Vector2 display)
    {
        var (left, top, w, h) = PixelRect(display);
        return screen.X >= left && screen.X <= left + w && screen.Y >= top && screen.Y <= top + h;
    }
}
