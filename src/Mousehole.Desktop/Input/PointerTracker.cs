using System.Numerics;

namespace Mousehole.Desktop.Input;

/// <summary>
/// One pointer for the game from the mouse and the touch screen: while a finger is down the
/// first finger is the pointer (held); when it lifts, the pointer is released where the finger
/// was, and from then on the mouse is the pointer again. A mouse press that came and went
/// between two frames (a quick tap) is held for one frame, so it is still a click.
/// </summary>
public sealed class PointerTracker
{
    private Vector2? _lastTouch;

    public readonly record struct Pointer(Vector2 Position, bool Held);

    /// <summary>
    /// The mouse in window coordinates: where the window's own motion events put it while the
    /// window has the mouse (see <see cref="SdlWindowMouse"/>: the polled desktop-wide position
    /// can lag a held button's moves), else the polled position, so a pointer that has left the
    /// window hovers nothing in it.
    /// </summary>
    public static Vector2 MousePosition(Vector2? inWindow, Vector2 polled) => inWindow ?? polled;

    /// <param name="firstTouch">The first finger's position, or null when no finger is down.</param>
    /// <param name="mousePressedSince">The button went down at some moment since the last frame.</param>
    public Pointer Update(Vector2? firstTouch, Vector2 mouse, bool mouseHeld, bool mousePressedSince = false)
    {
        if (firstTouch is { } t)
        {
            _lastTouch = t;
            return new Pointer(t, true);
        }

        if (_lastTouch is { } last)
        {
            _lastTouch = null;
            return new Pointer(last, false);
        }

        return new Pointer(mouse, mouseHeld || mousePressedSince);
    }
}
