/*
 * Pins down how KeyboardTracker and PointerTracker turn raw window and device state into input for
 * the game, one Update call per frame. The keyboard tests combine two sources, the key events fed
 * between frames and the keys polled at the frame, and require that a press seen by both counts
 * once. The pointer tests cover the choice between finger and mouse, and presses shorter than a
 * frame. Trackers remember earlier frames, so the order of the Update calls within a test matters.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Mousehole.Desktop.Input;
using Mousehole.Engine;

namespace Mousehole.Desktop.Tests.Input;

public class InputTrackerTests
{
    [Fact]
    public void A_key_counts_once_when_it_goes_down_not_while_it_is_held()
    {
        // One tracker is used throughout because a press is judged against the previous frame.
        // Left is reported in the first frame, stays silent while held, even when Escape and Space
        // join it, and is reported again only after the empty frame has released it.
        var keys = new KeyboardTracker();

        Assert.Equal([Key.Left], keys.Update([Keys.Left]).Pressed);
        Assert.Empty(keys.Update([Keys.Left]).Pressed);
        Assert.Equal([Key.Escape, Key.Space], keys.Update([Keys.Left, Keys.Escape, Keys.Space]).Pressed);
        Assert.Empty(keys.Update([]).Pressed);
        Assert.Equal([Key.Left], keys.Update([Keys.Left]).Pressed);
    }

    /// <summary>Window key events between two frames (+ down, - up), the keys polled at the frame, and what the game gets.</summary>
    public static TheoryData<string, string, Keys[], Key[], bool> Events => new()
    {
        { "a tap quicker than a frame", "+Left -Left", [], [Key.Left], false },
        { "a press still held at the frame", "+Left", [Keys.Left], [Key.Left], false },
        { "two taps of one key before a frame", "+Left -Left +Left -Left", [], [Key.Left, Key.Left], false },
        { "the window's auto-repeat of a held key", "+Up +Up +Up", [Keys.Up], [Key.Up], false },
        { "a quick alt+enter", "+LeftAlt +Enter -Enter -LeftAlt", [], [], true },
        { "a quick F11", "+F11 -F11", [], [], true },
        { "enter after alt was let go", "+LeftAlt -LeftAlt +Enter -Enter", [], [Key.Enter], false },
        { "a key the game does not use", "+A -A", [], [], false },
    };

    /// <summary>
    /// Each row feeds its events after one empty frame, then polls. In "+Left -Left" the poll finds
    /// nothing, so the press can come only from the events; in "+Up +Up +Up" no release lies
    /// between, so it is one press, whereas two full taps give two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Key_events_between_frames_count_once_each(string what, string events, Keys[] polled, Key[] pressed, bool toggle)
    {
        var keys = new KeyboardTracker();
        // Puts an empty frame first, so the events fall between two frames.
        keys.Update([]);
        Feed(keys, events);

        var result = keys.Update(polled);

        // Compares order and repeats too, and names the row when it fails.
        Assert.True(pressed.SequenceEqual(result.Pressed), $"{what}: got [{string.Join(", ", result.Pressed)}]");
        Assert.Equal(toggle, result.ToggleFullscreen);
        // The same poll again must report nothing: the events were used up by the first Update,
        // and a key still down is merely held.
        Assert.Empty(keys.Update(polled).Pressed);
    }

    /// <summary>
    /// The empty poll has to clear the held state even without a KeyUp, or the second KeyDown would
    /// pass for auto-repeat and be lost.
    /// </summary>
    [Fact]
    public void A_key_let_go_while_the_window_was_not_listening_presses_again_next_time()
    {
        var keys = new KeyboardTracker();
        keys.KeyDown(Keys.Right);
        Assert.Equal([Key.Right], keys.Update([Keys.Right]).Pressed);

        // Focus went elsewhere: no key-up came, and the keyboard no longer holds it.
        Assert.Empty(keys.Update([]).Pressed);
        keys.KeyDown(Keys.Right);
        Assert.Equal([Key.Right], keys.Update([Keys.Right]).Pressed);
    }

    /// <summary>
    /// A fresh tracker sees each key in the row as newly pressed. Enter together with either Alt
    /// toggles fullscreen and is withheld from the game, Enter alone is a game key, and A is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.F11 }, true, new Key[0])]
    [InlineData(new[] { Keys.LeftAlt, Keys.Enter }, true, new Key[0])]
    [InlineData(new[] { Keys.RightAlt, Keys.Enter }, true, new Key[0])]
    [InlineData(new[] { Keys.Enter }, false, new[] { Key.Enter })]
    [InlineData(new[] { Keys.Up, Keys.Down, Keys.Right, Keys.A }, false, new[] { Key.Right, Key.Up, Key.Down })]
    public void Window_shortcuts_are_not_game_keys(Keys[] down, bool toggle, Key[] pressed)
    {
        var result = new KeyboardTracker().Update(down);

        Assert.Equal(toggle, result.ToggleFullscreen);
        // Both sides are sorted, so this test does not depend on the order in which keys are
        // reported.
        Assert.Equal(pressed.Order(), result.Pressed.Order());
    }

    /// <summary>
    /// The toggle belongs to the frame where the combination goes down; repeating it would flip the
    /// window on every frame it is held.
    /// </summary>
    [Fact]
    public void Holding_alt_does_not_toggle_fullscreen_again_each_frame()
    {
        var keys = new KeyboardTracker();
        Assert.True(keys.Update([Keys.LeftAlt, Keys.Enter]).ToggleFullscreen);
        Assert.False(keys.Update([Keys.LeftAlt, Keys.Enter]).ToggleFullscreen);
    }

    /// <summary>
    /// While a finger is down it wins over the mouse at (5, 5). The frame after it lifts still
    /// reports the last finger point (310, 210), now not held, so the release lands where the
    /// finger was; only the next frame returns to the mouse.
    /// </summary>
    [Fact]
    public void The_first_finger_is_the_pointer_and_lifting_it_releases_where_it_was()
    {
        var pointer = new PointerTracker();
        var mouse = new Vector2(5, 5);

        Assert.Equal(new PointerTracker.Pointer(mouse, false), pointer.Update(null, mouse, false));
        Assert.Equal(new PointerTracker.Pointer(new Vector2(300, 200), true), pointer.Update(new Vector2(300, 200), mouse, false));
        Assert.Equal(new PointerTracker.Pointer(new Vector2(310, 210), true), pointer.Update(new Vector2(310, 210), mouse, false));
        Assert.Equal(new PointerTracker.Pointer(new Vector2(310, 210), false), pointer.Update(null, mouse, false));
        Assert.Equal(new PointerTracker.Pointer(mouse, true), pointer.Update(null, mouse, true));
    }

    /// <summary>
    /// The window's x of 420 wins over the polled 770; null stands for a pointer outside the
    /// window.
    /// </summary>
    [Fact]
    public void The_mouse_is_where_the_window_last_saw_it_while_the_window_has_it()
    {
        // Held down after a press, the polled position can stay at the press; the window's own
        // motion events keep the real one.
        Assert.Equal(new Vector2(420, 218), PointerTracker.MousePosition(new Vector2(420, 218), new Vector2(770, 218)));

        // Outside the window the polled position stands, so nothing in the window stays hovered.
        Assert.Equal(new Vector2(-40, 900), PointerTracker.MousePosition(null, new Vector2(-40, 900)));
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_is_held_for_one_frame()
    {
        var pointer = new PointerTracker();
        var at = new Vector2(40, 50);

        Assert.True(pointer.Update(null, at, mouseHeld: false, mousePressedSince: true).Held);
        Assert.False(pointer.Update(null, at, mouseHeld: false).Held);
        // A press that is still held at the frame is simply held.
        Assert.True(pointer.Update(null, at, mouseHeld: true, mousePressedSince: true).Held);
    }

    /// <summary>
    /// Replays a row's events in order. Each is a sign followed by the exact name of a Keys member,
    /// separated by spaces; an unknown name makes Enum.Parse throw and fails the test.
    /// </summary>
    private static void Feed(KeyboardTracker keys, string events)
    {
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = Enum.Parse<Keys>(e[1..]);
            if (e[0] == '+')
            {
                keys.KeyDown(key);
            }
            else
            {
                keys.KeyUp(key);
            }
        }
    }
}
