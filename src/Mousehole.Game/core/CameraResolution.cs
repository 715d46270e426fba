using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Game;

/// <summary>
/// Fits the 16:9 picture into any display: bars above and below on narrower displays,
/// left and right on wider ones. Sits on the main camera. It refits when the window is resized.
/// </summary>
public sealed class CameraResolution : Component
{
    private ViewportRect _authored;
    private Vector2 _fittedFor;

    public override void Awake()
    {
        var cam = Object.GetComponent<Camera>();
        if (cam is null)
        {
            return;
        }

        _authored = cam.Viewport;
        Fit(cam);
    }

    public override void Update()
    {
        if (Scene.Display != _fittedFor && Object.GetComponent<Camera>() is { } cam)
        {
            Fit(cam);
        }
    }

    /// <summary>The letterboxed viewport for a display, starting from the authored rectangle.</summary>
    public static ViewportRect Letterbox(ViewportRect rect, float displayWidth, float displayHeight)
    {
        var a = (displayWidth / displayHeight) / 1.7777778f;
        if (a < 1f)
        {
            rect.Height = a;
            rect.Y = (1f - a) * 0.5f;
        }
        else
        {
            rect.Width = 1f / a;
            rect.X = (1f - (1f / a)) * 0.5f;
        }

        return rect;
    }

    private void Fit(Camera cam)
    {
        _fittedFor = Scene.Display;
        if (Scene.Display.X > 0 && Scene.Display.Y > 0)
        {
            cam.Viewport = Letterbox(_authored, Scene.Display.X, Scene.Display.Y);
        }
    }
}
