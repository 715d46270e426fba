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
