using Microsoft.Xna.Framework.Input;
using Mousehole.Engine;

namespace Mousehole.Desktop.Input;

/// <summary>
/// Turns the keys held each frame into keys that went down this frame for the game (the arrow
/// keys, Escape, Enter, Space) and the window's own shortcuts: F11 or Alt+Enter toggle
/// fullscreen (an Alt+Enter is not also an Enter for the game).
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

    public readonly record struct Result(IReadOnlyList<Key> Pressed, bool ToggleFullscreen);

    public Result Update(IReadOnlyCollection<Keys> down)
    {
        var fresh = down.Where(k => !_held.Contains(k)).ToHashSet();
        _held.Clear();
        _held.UnionWith(down);

        var alt = down.Contains(Keys.LeftAlt) || down.Contains(Keys.RightAlt);
        var toggle = fresh.Contains(Keys.F11) || (alt && fresh.Contains(Keys.Enter));
        var pressed = new List<Key>();
        foreach (var (key, game) in GameKeys)
        {
            if (fresh.Contains(key) && !(alt && key == Keys.Enter))
            {
                pressed.Add(game);
            }
        }

        return new Result(pressed, toggle);
    }
}
