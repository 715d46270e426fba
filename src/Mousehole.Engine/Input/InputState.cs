using System.Numerics;

namespace Mousehole.Engine;

public enum Key
{
    Left,
    Right,
    Up,
    Down,
    Escape,
    Enter,
    Space,
}

/// <summary>
/// The pointer and keys as the host last reported them. The host sets the pointer's screen
/// position (pixels, origin top-left) and button, and reports keys that went down; the scene
/// turns that into this frame's transitions at the start of <see cref="Scene.Tick"/>.
/// </summary>
public sealed class InputState
{
    // Most key presses the host may hold back for later frames; a stuck host cannot pile up more.
    private const int MostPendingKeys = 8;

    // Key presses reported since the last frame, oldest first. Each frame takes every key once; a
    // second press of a key already taken waits for the next frame, so two quick taps are two.
    private readonly List<Key> _pendingKeys = new();
    private readonly HashSet<Key> _keysDown = new();
    private object? _keyHolder;

    // Button changes reported since the last frame, oldest first. Each frame takes one, so a tap
    // that went down and up between two frames is a press in one frame and a release in the next.
    private readonly Queue<bool> _pendingButton = new();
    private bool _lastReported;

    public Vector2 PointerScreen { get; private set; }

    /// <summary>The primary button is held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The key went down this frame, and no panel holds the keys.</summary>
    public bool GetKeyDown(Key key) => _keyHolder is null && _keysDown.Contains(key);

    /// <summary>The key went down this frame, for <paramref name="reader"/>: true also while it holds the keys.</summary>
    public bool GetKeyDown(Key key, object reader) => (_keyHolder is null || _keyHolder == reader) && _keysDown.Contains(key);

    /// <summary>
    /// A panel over the world takes the keys: until it lets go, only it sees them, so Escape
    /// closes the panel instead of also walking the world behind it.
    /// </summary>
    public void HoldKeys(object holder) => _keyHolder = holder;

    /// <summary>Lets go of the keys. Keys of this frame are spent, so the press that closed the panel reaches nothing else.</summary>
    public void ReleaseKeys(object holder)
    {
        if (_keyHolder == holder)
        {
            _keyHolder = null;
            _keysDown.Clear();
        }
    }

    /// <summary>Host: where the pointer is and whether the primary button is held.</summary>
    public void SetPointer(Vector2 screen, bool held)
    {
        PointerScreen = screen;
        if (held != _lastReported)
        {
            _lastReported = held;
            _pendingButton.Enqueue(held);
        }
    }

    /// <summary>
    /// Host: a key went down since the last frame. Report each press as it happens (a press that
    /// was released again before the frame still counts): it is down in exactly one frame.
    /// </summary>
    public void PressKey(Key key)
    {
        if (_pendingKeys.Count < MostPendingKeys)
        {
            _pendingKeys.Add(key);
        }
    }

    internal void BeginFrame()
    {
        var wasHeld = PointerHeld;
        if (_pendingButton.Count > 0)
        {
            PointerHeld = _pendingButton.Dequeue();
        }

        PointerDown = PointerHeld && !wasHeld;
        PointerUp = wasHeld && !PointerHeld;

        // A host that reports far faster than frames run must not build a backlog.
        while (_pendingButton.Count > 2)
        {
            _pendingButton.Dequeue();
            _pendingButton.Dequeue();
        }

        _keysDown.Clear();
        var kept = 0;
        for (var i = 0; i < _pendingKeys.Count; i++)
        {
            var k = _pendingKeys[i];
            if (!_keysDown.Add(k))
            {
                _pendingKeys[kept++] = k;
            }
        }

        _pendingKeys.RemoveRange(kept, _pendingKeys.Count - kept);
    }
}
