using System.Numerics;

namespace Mousehole.Desktop.Input;

/// <summary>
/// One pointer for the game from the mouse and the touch screen: while a finger is down the
/// first finger is the pointer (held); when it lifts, the pointer is released where the finger
/// was, and from then on the mouse is the pointer again.
/// </summary>
public sealed class PointerTracker
{
    private Vector2? _lastTouch;

    public readonly record struct Pointer(Vector2 Position, bool Held);

    /// <param name="firstTouch">The first finger's position, or null when no finger is down.</param>
    public Pointer Update(Vector2? firstTouch, Vector2 mouse, bool mouseHeld)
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

        return new Pointer(mouse, mouseHeld);
    }
}
