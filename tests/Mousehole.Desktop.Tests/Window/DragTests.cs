using System.Globalization;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// Dragging in the real window: a press on a slider's track, then the held mouse moved in steps
/// the way a hand moves it (absolute moves to points in the window), and the handle follows.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class DragTests : IDisposable
{
    // One slider on black, and nothing else in the game: the camera's centre is the window's
    // centre and 7680 world units span the 1280-pixel window, so the 2400-unit track runs from
    // x 565 to 965 at y 218 and starts with its handle at the right end (value 0 of −20…0).
    private const string SliderScene = """
        objects:
          - name: MainCamera
            position: [0, 0, -1000]
            components:
              - Camera: {}
            children:
              - name: Hud
                position: [0, 0, 100]
                children:
                  - name: DragSlider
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
        var display = Own(VirtualDisplay.Start());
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

    private static void Mouse(VirtualDisplay display, string window, params string[] args)
    {
        var r = display.Xdotool(args);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)} (window {window}): {r}");
    }

    /// <summary>The handle's centre across: the middle of the light pixels on the track's line.</summary>
    private static double? HandleX(Shot shot)
    {
        var sum = 0.0;
        var n = 0;
        for (var y = TrackY - 12; y <= TrackY + 12; y++)
        {
            for (var x = 0; x < shot.Width; x++)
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

    private static void AssertHandleAt(VirtualDisplay display, GameRun game, string window, int x, string when)
    {
        const double Tolerance = 8;
        Shot? shot = null;
        double? at = null;
        var there = Tools.WaitUntil(() => (shot = display.Screenshot(window)) is not null && (at = HandleX(shot)) is { } h && Math.Abs(h - x) <= Tolerance, 10000);
        Assert.True(there, $"{when}: the slider's handle is at x {at?.ToString("F0", CultureInfo.InvariantCulture) ?? "(not seen)"}, not {x}; "
            + $"the screenshot is {shot?.Save() ?? "(none)"}:\n{game.Output}");
    }

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }

    /// <summary>The shipped content with its scenes replaced by the one slider scene.</summary>
    private string SliderContent()
    {
        var dir = Tools.TempFolder("content");
        _folders.Add(dir);
        Tools.CopyFolder(GameRun.Content, dir);
        var scenes = Path.Combine(dir, "scene");
        foreach (var f in Directory.GetFiles(scenes))
        {
            File.Delete(f);
        }

        File.WriteAllText(Path.Combine(scenes, "00-drag-slider.yaml"), SliderScene);
        return dir;
    }
}
