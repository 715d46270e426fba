using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mousehole.Tools.Testing;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// Dragging in the real window: a press on a slider's track, then the held mouse moved in steps
/// the way a hand moves it (absolute moves to points in the window), and the handle follows.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class DragTests(SharedDisplay shared) : IDisposable
{
    private readonly SharedDisplay _shared = shared;
    // One slider on black, and nothing else in the game: the camera's centre is the window's
    // centre and 7680 world units span the 1280-pixel window, so the 2400-unit track runs from
    // x 565 to 965 at y 218 and starts with its handle at the right end (value 0 of −20…0).
    // Added to the shipped scene (which the game needs whole): a black sheet over the whole
    // picture and one slider on it, both on the camera's HUD.
    private const string SliderScene = """
        objects:
          - name: DragBackdrop
            parent: /MainCamera/Hud
            position: [0, 0, -2]
            image: { color: [0, 0, 0, 1], size: [7680, 4320], order: 8610 }
          - name: DragSlider
            parent: /MainCamera/Hud
            position: [750, 850, -3]
            slider: { min: -20, max: 0, value: 0, width: 2400, order: 8620 }
            clickArea: { box: [2700, 300] }
        """;

    private const int TrackLeft = 565;
    private const int TrackRight = 965;
    private const int TrackY = 218;

    private readonly List<IDisposable> _cleanup = new();
    private readonly List<string> _folders = new();

    [SkippableFact]
    public void A_slider_handle_follows_the_held_mouse_and_stays_where_it_is_let_go()
    {
        var display = _shared.Display;
        var game = Own(GameRun.Start(["--content", SliderContent()], display.Env()));
        var window = game.WaitForWindow(display);

        // The window sits in the middle of the 1600 × 1000 screen, so the mouse's desktop
        // position and its position in the window differ; the moves below are in the window's.
        AssertHandleAt(display, game, window, TrackRight, "before the press");

        // The press jumps the handle to the middle of the track.
        Mouse(display, window, "mousemove", "--window", window, "765", Str(TrackY), "sleep", "0.2", "mousedown", "1", "sleep", "0.2");
        AssertHandleAt(display, game, window, 765, "after the press");

        // Held, to the left in steps: the handle comes along.
        foreach (var x in new[] { 735, 705, 675, 645, 615 })
        {
            Mouse(display, window, "mousemove", "--window", window, Str(x), Str(TrackY), "sleep", "0.05");
        }

        AssertHandleAt(display, game, window, 615, "held and moved left");

        // Back to the right, off the track's line a little, as a hand drifts: it still follows.
        foreach (var (x, y) in new[] { (660, TrackY + 10), (720, TrackY + 25), (800, TrackY + 30), (860, TrackY + 20) })
        {
            Mouse(display, window, "mousemove", "--window", window, Str(x), Str(y), "sleep", "0.05");
        }

        AssertHandleAt(display, game, window, 860, "held and moved back right");

        // Past the left end of the track the handle stops at the end.
        Mouse(display, window, "mousemove", "--window", window, "500", Str(TrackY), "sleep", "0.1");
        AssertHandleAt(display, game, window, TrackLeft, "held past the left end");

        // Let go part-way; then the mouse moves on without the button and the handle stays.
        Mouse(display, window, "mousemove", "--window", window, "700", Str(TrackY), "sleep", "0.2", "mouseup", "1", "sleep", "0.2");
        AssertHandleAt(display, game, window, 700, "let go");
        Mouse(display, window, "mousemove", "--window", window, "900", Str(TrackY), "sleep", "0.3");
        AssertHandleAt(display, game, window, 700, "after the mouse moved on, released");
    }

    [SkippableFact]
    public void Each_volume_slider_of_the_options_panel_follows_a_drag_and_the_options_file_keeps_it()
    {
        // Where things are drawn in a 1280 × 720 window, found the way the engine's own tests find
        // them: the confirm button, then (once on the title) its options button and the sliders.
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720));
        var confirm = Pixel(host.ScreenPointOf(host.Get("/Title/Language/Confirm")));
        host.Click("/Title/Language/Confirm");
        host.Wait(6);
        var options = Pixel(host.ScreenPointOf(host.Get("/Title/Menu/Options")));
        var sliders = new[] { ("MasterSlider", "masterVolume", 0.3f), ("MusicSlider", "bgmVolume", 0.75f), ("EffectsSlider", "effectVolume", 0.1f) }
            .Select(s => (Track: Track(host, host.Get("/MainCamera/Hud/Options/" + s.Item1)), Key: s.Item2, Fraction: s.Item3))
            .ToArray();

        // The panel lays its buttons out when it opens (what it offers depends on where it is).
        host.Wait(2);
        host.Click("/Title/Menu/Options");
        Assert.True(host.Get("/MainCamera/Hud/Options").ActiveSelf);
        var close = Pixel(host.ScreenPointOf(host.Get("/MainCamera/Hud/Options/Buttons/Close")));

        var display = _shared.Display;
        var game = Own(GameRun.Start([], display.Env(), firstStart: true));
        var window = game.WaitForPicture(display);

        // The language screen fades in and takes no click until it has, so the confirm button is
        // clicked once it holds still. The title's buttons come in after the name's animation, so
        // its options button is clicked until the panel shows (the spot is empty before).
        var still = Tools.WaitUntil(
            () =>
            {
                var a = display.Screenshot(window);
                Thread.Sleep(400);
                var b = display.Screenshot(window);
                return a is not null && b is not null && Differs(a, b) < 0.001;
            },
            20000,
            0);
        Assert.True(still, "the language screen keeps changing by itself");

        // The confirm click starts the fade to black: clicked again (only) while nothing changes.
        var language = display.Screenshot(window)!;
        var left = Tools.WaitUntil(
            () =>
            {
                Click(display, window, confirm);
                return Tools.WaitUntil(() => display.Screenshot(window) is { } shot && Differs(language, shot) > 0.2, 3000);
            },
            20000,
            0);

        // (The messages are only made on failure: making one saves a screenshot.)
        if (!left)
        {
            Assert.Fail($"clicking the confirm button at {confirm} did not leave the language screen; the screenshot is {display.Screenshot(window)?.Save()}:\n{game.Output}");
        }

        var master = sliders[0].Track;
        var opened = Tools.WaitUntil(
            () =>
            {
                Click(display, window, options);
                return Tools.WaitUntil(() => display.Screenshot(window) is { } shot && HandleX(shot, master) is { } h && Math.Abs(h - master.Right) <= 8, 2000);
            },
            30000,
            0);
        if (!opened)
        {
            Assert.Fail($"the options panel did not open with its master volume at full; the screenshot is {display.Screenshot(window)?.Save()}:\n{game.Output}");
        }

        foreach (var (track, _, fraction) in sliders)
        {
            // Press on the handle at the right end, then carry it left in steps to its place.
            var target = (int)MathF.Round(track.Left + (fraction * (track.Right - track.Left)));
            Mouse(display, window, "mousemove", "--window", window, Str(track.Right), Str(track.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.2");
            for (var i = 1; i <= 6; i++)
            {
                var x = track.Right + ((target - track.Right) * i / 6);
                Mouse(display, window, "mousemove", "--window", window, Str(x), Str(track.Y + (i % 2 * 6)), "sleep", "0.05");
            }

            AssertHandleAt(display, game, window, track, target, $"{track.Name} held");
            Mouse(display, window, "sleep", "0.2", "mouseup", "1", "sleep", "0.2");
            AssertHandleAt(display, game, window, track, target, $"{track.Name} let go");
        }

        // Closing the panel writes the options file with the three volumes.
        Click(display, window, close);
        var file = Path.Combine(game.DataHome, "Mousehole", "save0");
        Dictionary<string, JsonElement>? saved = null;
        var written = Tools.WaitUntil(
            () =>
            {
                try
                {
                    saved = File.Exists(file) ? JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(file)) : null;
                }
                catch (Exception e) when (e is IOException or JsonException)
                {
                    saved = null;
                }

                return saved is not null && sliders.All(s => saved.TryGetValue(s.Key, out var v) && Math.Abs(v.GetSingle() - (-20 + (20 * s.Fraction))) <= 0.75);
            },
            10000);
        Assert.True(written, $"the options file does not hold the dragged volumes ({string.Join(", ", sliders.Select(s => $"{s.Key} ≈ {-20 + (20 * s.Fraction)}"))}): "
            + $"{(File.Exists(file) ? File.ReadAllText(file) : "(no file)")}\n{game.Output}");
    }

    public void Dispose()
    {
        for (var i = _cleanup.Count - 1; i >= 0; i--)
        {
            _cleanup[i].Dispose();
        }

        foreach (var f in _folders)
        {
            Directory.Delete(f, true);
        }
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static (int X, int Y) Pixel(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    /// <summary>A slider's track as drawn: its two ends across, and its line.</summary>
    private static TrackLine Track(Engine.Testing.TestHost host, Engine.SceneObject o)
    {
        var half = o.Slider!.Width / 2;
        var left = o.Transform.Position + o.Transform.TransformVectorFromLocal(new Vector3(-half, 0, 0));
        var right = o.Transform.Position + o.Transform.TransformVectorFromLocal(new Vector3(half, 0, 0));
        var (x0, y) = Pixel(host.ScreenPointOf(new Vector2(left.X, left.Y)));
        var (x1, _) = Pixel(host.ScreenPointOf(new Vector2(right.X, right.Y)));
        return new TrackLine(o.Name, x0, x1, y);
    }

    /// <summary>The share of pixels (every fourth across and down) that differ between two shots.</summary>
    private static double Differs(Shot a, Shot b) => Shot.Differs(a, b);

    private static void Click(VirtualDisplay display, string window, (int X, int Y) at) =>
        Mouse(display, window, "mousemove", "--window", window, Str(at.X), Str(at.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    private static void Mouse(VirtualDisplay display, string window, params string[] args)
    {
        var r = display.Xdotool(args);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)} (window {window}): {r}");
    }

    /// <summary>The handle's centre across: the middle of the light pixels on and around the track's line.</summary>
    private static double? HandleX(Shot shot, TrackLine track)
    {
        var sum = 0.0;
        var n = 0;
        for (var y = track.Y - 12; y <= track.Y + 12; y++)
        {
            for (var x = Math.Max(0, track.Left - 30); x < Math.Min(shot.Width, track.Right + 30); x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (r + g + b > 300)
                {
                    sum += x;
                    n++;
                }
            }
        }

        return n < 20 ? null : sum / n;
    }

    private static void AssertHandleAt(VirtualDisplay display, GameRun game, string window, int x, string when) =>
        AssertHandleAt(display, game, window, new TrackLine("DragSlider", TrackLeft, TrackRight, TrackY), x, when);

    private static void AssertHandleAt(VirtualDisplay display, GameRun game, string window, TrackLine track, int x, string when)
    {
        const double Tolerance = 8;
        Shot? shot = null;
        double? at = null;
        var there = Tools.WaitUntil(() => (shot = display.Screenshot(window)) is not null && (at = HandleX(shot, track)) is { } h && Math.Abs(h - x) <= Tolerance, 10000);
        if (!there)
        {
            Assert.Fail($"{when}: the slider's handle is at x {at?.ToString("F0", CultureInfo.InvariantCulture) ?? "(not seen)"}, not {x}; "
                + $"the screenshot is {shot?.Save() ?? "(none)"}:\n{game.Output}");
        }
    }

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }

    /// <summary>The shipped content with the slider scene drawn over it.</summary>
    private string SliderContent()
    {
        var dir = Tools.TempFolder("content");
        _folders.Add(dir);
        Tools.CopyFolder(GameRun.Content, dir);
        File.WriteAllText(Path.Combine(dir, "scene", "99-drag-slider.yaml"), SliderScene);
        return dir;
    }

    private readonly record struct TrackLine(string Name, int Left, int Right, int Y);
}
