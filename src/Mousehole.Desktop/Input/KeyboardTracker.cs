using Microsoft.Xna.Framework.Input;
using Mousehole.Engine;

namespace Mousehole.Desktop.Input;

/// <summary>
/// Turns the window's key presses into keys that went down for the game (the arrow keys,
/// Escape, Enter, Space) and the window's own shortcuts: F11 or Alt+Enter toggle fullscreen
/// (an Alt+Enter is not also an Enter for the game).
/// The keyboard is polled once a frame, so a key pressed and released between two frames (a
/// quick tap, or xdotool's 12 ms key) is not in any polled state: the window's key events are
/// queued as they arrive (<see cref="KeyDown"/>, <see cref="KeyUp"/>) and each press is handed on
/// once. The polled state still counts for keys whose events never came.
/// </summary>
public sealed class KeyboardTracker
{
    private static readonly (Keys Key, Key Game)[] GameKeys =
    [
        (Keys.Left, Key.Left),
        (Keys.Right, Key.Right),
        (Keys.Up, Key.Up),
        (Keys.Down, Key.Down),
        (Keys.Escape, Key.Escape),
        (Keys.Enter, Key.Enter),
        (Keys.Space, Key.Space),
    ];

    private readonly HashSet<Keys> _held = new();

    // Keys down by the window's events (for telling a press from the window's auto-repeat).
    private readonly HashSet<Keys> _downByEvents = new();

    // Presses since the last frame, oldest first, each with whether Alt was down at that moment.
    private readonly List<(Keys Key, bool Alt)> _presses = new();

    public readonly record struct Result(IReadOnlyList<Key> Pressed, bool ToggleFullscreen);

    /// <summary>The window says a key went down (called for auto-repeat too, which is ignored).</summary>
    public void KeyDown(Keys key)
    {
        if (_downByEvents.Add(key))
        {
            _presses.Add((key, _downByEvents.Contains(Keys.LeftAlt) || _downByEvents.Contains(Keys.RightAlt)));
        }
    }

    /// <summary>The window says a key went up.</summary>
    public void KeyUp(Keys key) => _downByEvents.Remove(key);

    /// <summary>Once a frame, with the keys the keyboard holds now: what went down since the last frame.</summary>
    public Result Update(IReadOnlyCollection<Keys> down)
    {
        var altNow = down.Contains(Keys.LeftAlt) || down.Contains(Keys.RightAlt);
        var fresh = new List<(Keys Key, bool Alt)>(_presses);
        _presses.Clear();
        foreach (var k in down)
        {
            if (!_held.Contains(k) && !fresh.Exists(p => p.Key == k))
            {
                fresh.Add((k, altNow));
            }
        }

        _held.Clear();
        _held.UnionWith(down);

        // A key let go while the window was not listening (focus lost) must not stay "down",
        // or its next press would be taken for auto-repeat.
        _downByEvents.IntersectWith(down);

        var toggle = false;
        var pressed = new List<Key>();
        foreach (var (key, alt) in fresh)
        {
            if (key == Keys.F11 || (alt && key == Keys.Enter))
            {
                toggle = true;
                continue;
            }

            foreach (var (k, game) in GameKeys)
            {
                if (k == key)
                {
                    pressed.Add(game);
                }
            }
        }

        return new Result(pressed, toggle);
    }
}
