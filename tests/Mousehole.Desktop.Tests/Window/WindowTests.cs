using System.Globalization;
using System.Numerics;
using Mousehole.Game;
using Mousehole.Tools.Testing;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>The real window under a private X server: what it shows, where clicks land, resizing.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowTests(SharedDisplay shared) : IDisposable
{
    private readonly SharedDisplay _shared = shared;
    // A click target and what it turns on, laid over whatever screen the camera shows (they hang
    // on the HUD, nearer than everything but the fade overlay): a grey square low on the left,
    // and a red panel high on the left that the click shows.
    private const string ProbeScene = """
        # Desktop test probe: clicking the square shows the red panel.
        objects:
          - name: DesktopProbe
            parent: /MainCamera/Hud
            position: [-2200, -1400, -5]
            image: { color: [0.3, 0.3, 0.35, 1], size: [400, 400], order: 9600 }
            clickArea: { box: [400, 400] }
            components:
              - OnOffObject:
                  on: true
                  onOffObject: /MainCamera/Hud/DesktopFlag
          - name: DesktopFlag
            parent: /MainCamera/Hud
            active: false
            position: [-1500, 900, -5]
            image: { color: [1, 0, 0, 1], size: [2400, 1200], order: 9601 }
        """;

    private static readonly (float X, float Y) ProbeOffset = (-2200, -1400);
    private static readonly (float X, float Y, float W, float H) FlagOffset = (-1500, 900, 2400, 1200);

    private readonly List<IDisposable> _cleanup = new();
    private readonly List<string> _folders = new();

    [SkippableFact]
    public void The_game_opens_its_window_on_a_real_picture()
    {
        var display = _shared.Display;
        var game = Own(GameRun.Start([], display.Env()));

        var window = game.WaitForPicture(display);
        var shot = display.Screenshot(window)!;

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.LooksLikeAPicture(out var why), why);
        Assert.False(game.HasExited, game.Output);
    }

    [SkippableTheory]
    [InlineData(true)] // the button held a few frames, as a finger or a mouse button is
    [InlineData(false)] // a tap quicker than a frame, as a touchpad makes
    public void A_click_in_the_window_reaches_what_is_drawn_under_it(bool held)
    {
        var display = _shared.Display;
        var game = Own(GameRun.Start(["--content", ProbeContent()], display.Env()));
        var window = game.WaitForPicture(display);

        AssertClickShowsFlag(display, game, window, 1280, 720, held);

        // The click's diagnostic line goes to the log file in the data folder, not the terminal.
        Assert.True(Tools.WaitUntil(() => game.LogFile().Contains("대상: DesktopProbe", StringComparison.Ordinal), 5000), $"the log file holds:\n{game.LogFile()}");
        Assert.DoesNotContain("대상:", game.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Clicking_a_language_cell_moves_the_choice_marker_onto_it()
    {
        // Where the Korean cell is drawn, found the way the engine's own tests find it.
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720));
        var cell = host.Scene.FindComponents<ChangeLanguage>().First(c => c.languageNumber == 1);
        var at = host.ScreenPointOf(cell.Object);
        var (x, y) = ((int)MathF.Round(at.X), (int)MathF.Round(at.Y));

        var display = _shared.Display;
        var game = Own(GameRun.Start([], display.Env(), firstStart: true));
        var window = game.WaitForPicture(display);

        // The screen fades in first; the cell must be still before the click means anything.
        Shot? before = null;
        var still = Tools.WaitUntil(
            () =>
            {
                var a = display.Screenshot(window);
                Thread.Sleep(400);
                before = display.Screenshot(window);
                return a is not null && before is not null && Changed(a, before, x, y) < 0.01;
            },
            15000,
            0);
        Assert.True(still, "the language cell keeps changing by itself");

        var r = display.Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.2", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.True(r.ExitCode == 0, r.ToString());

        var change = 0.0;
        var moved = Tools.WaitUntil(() => display.Screenshot(window) is { } after && (change = Changed(before!, after, x, y)) > 0.05, 10000);
        Assert.True(moved, $"clicking the Korean cell at ({x}, {y}) did not change it ({change:P1} of its pixels):\n{game.Output}");
    }

    [SkippableFact]
    public void Text_in_every_language_of_the_game_is_drawn_in_real_glyphs()
    {
        // A black board over the language screen with one green line per script.
        var lines = new (string Text, float Y)[] { ("Mousehole", 1500), ("쥐구멍", 500), ("ねずみあな", -500), ("简体中文", -1500) };
        var yaml = new System.Text.StringBuilder("""
            objects:
              - name: DesktopTextBoard
                parent: /MainCamera/Hud
                position: [0, 0, -5]
                image: { color: [0, 0, 0, 1], size: [7680, 4320], order: 9600 }
                children:

            """);
        for (var i = 0; i < lines.Length; i++)
        {
            yaml.Append(CultureInfo.InvariantCulture, $"      - name: Line{i}\n        position: [0, {lines[i].Y}, 0]\n");
            yaml.Append(CultureInfo.InvariantCulture, $"        text: {{ value: \"{lines[i].Text}\", size: 500, color: [0, 1, 0, 1], order: 9601 }}\n");
        }

        var display = _shared.Display;
        var game = Own(GameRun.Start(["--content", ProbeContent(("99-desktop-text.yaml", yaml.ToString()))], display.Env()));
        var window = game.WaitForWindow(display);
        Shot? shot = null;
        var shares = new double[lines.Length];
        var drawn = Tools.WaitUntil(
            () =>
            {
                shot = display.Screenshot(window);
                for (var i = 0; shot is not null && i < lines.Length; i++)
                {
                    var (_, y) = OnScreen(1280, 720, 0, lines[i].Y);
                    shares[i] = shot.Share(0, y - 40, 1280, y + 40, c => c.G > 150 && c.R < 100 && c.B < 100);
                }

                return shares.All(v => v > 0.01);
            },
            15000);

        Assert.True(drawn, $"glyphs drawn per line (share of the line's pixels): {string.Join(", ", lines.Select((l, i) => $"{l.Text} {shares[i]:P2}"))}\n{game.Output}");
    }

    [SkippableTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_fullscreen_key_fills_the_screen_with_the_picture_between_bars_and_goes_back(string key)
    {
        var display = _shared.Display;
        var game = Own(GameRun.Start([], display.Env()));
        var window = game.WaitForPicture(display);
        display.Xdotool("windowfocus", "--sync", window);

        Press(display, window, key);
        Shot? shot = null;
        var full = Tools.WaitUntil(() => (shot = display.Screenshot(window)) is { Width: 1600, Height: 1000 }, 10000);
        Assert.True(full, $"the window did not fill the 1600×1000 screen (it is {shot?.Width}×{shot?.Height}):\n{game.Output}");

        // 16:10: the picture is 1600 × 900 with 50-pixel bars above and below.
        var pictured = Tools.WaitUntil(
            () => (shot = display.Screenshot(window)) is not null && Bar(shot, 0, 0, 1600, 49) && Bar(shot, 0, 951, 1600, 1000)
                && shot.Share(0, 52, 1600, 948, c => !Shot.IsBlack(c)) > 0.5,
            10000);
        Assert.True(pictured, "the fullscreen picture is not 16:9 between bars");

        Press(display, window, key);
        var back = Tools.WaitUntil(() => (shot = display.Screenshot(window)) is { Width: 1280, Height: 720 }, 10000);
        Assert.True(back, $"the window did not go back to 1280×720 (it is {shot?.Width}×{shot?.Height})");
    }

    [SkippableTheory]
    [InlineData(1000, 800)] // narrower than 16:9: bars above and below
    [InlineData(1500, 700)] // wider: bars left and right
    public void A_resized_window_keeps_the_picture_sixteen_by_nine_between_black_bars(int width, int height)
    {
        var display = _shared.Display;
        var game = Own(GameRun.Start(["--content", ProbeContent()], display.Env()));
        var window = game.WaitForPicture(display);

        display.Xdotool("windowmove", window, "0", "0");
        display.Xdotool("windowsize", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        Shot? shot = null;
        var (left, top, w, h) = PictureBox(width, height);
        var fitted = Tools.WaitUntil(
            () =>
            {
                shot = display.Screenshot(window);
                return shot is not null && shot.Width == width && shot.Height == height
                    && Bar(shot, 0, 0, width, (int)top - 1) && Bar(shot, 0, 0, (int)left - 1, height);
            },
            15000);
        Assert.True(fitted, $"the window did not show {width}×{height} with bars (got {shot?.Width}×{shot?.Height}):\n{game.Output}");

        // Bars on the long sides, the picture between them.
        Assert.True(Bar(shot!, 0, (int)(top + h) + 1, width, height), "the bar below is not black");
        Assert.True(Bar(shot!, (int)(left + w) + 1, 0, width, height), "the bar on the right is not black");
        Assert.True(shot!.Share((int)left + 2, (int)top + 2, (int)(left + w) - 2, (int)(top + h) - 2, c => !Shot.IsBlack(c)) > 0.5, "the picture area is mostly black");

        // And a click still lands on what is drawn.
        AssertClickShowsFlag(display, game, window, width, height);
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

    /// <summary>Where the 16:9 picture sits in a window, worked out on its own: scale to fit, centre.</summary>
    private static (float Left, float Top, float Width, float Height) PictureBox(int width, int height)
    {
        var scale = Math.Min(width / 7680f, height / 4320f);
        var w = 7680 * scale;
        var h = 4320 * scale;
        return ((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>The share of pixels around a point (a language cell's size) that differ between two shots.</summary>
    private static double Changed(Shot a, Shot b, int x, int y)
    {
        const int HalfWidth = 64;
        const int HalfHeight = 24;
        var differ = 0;
        for (var py = y - HalfHeight; py < y + HalfHeight; py++)
        {
            for (var px = x - HalfWidth; px < x + HalfWidth; px++)
            {
                var (r1, g1, b1) = a.At(px, py);
                var (r2, g2, b2) = b.At(px, py);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 40)
                {
                    differ++;
                }
            }
        }

        return differ / (4.0 * HalfWidth * HalfHeight);
    }

    private static void Press(VirtualDisplay display, string window, string key)
    {
        var r = display.Xdotool("keydown", "--window", window, key, "sleep", "0.15", "keyup", "--window", window, key);
        Assert.True(r.ExitCode == 0, r.ToString());
    }

    /// <summary>A bar is all black; a side without a bar (an empty rectangle) passes.</summary>
    private static bool Bar(Shot shot, int x0, int y0, int x1, int y1) =>
        x1 <= x0 || y1 <= y0 || shot.Share(x0, y0, x1, y1, Shot.IsBlack) == 1.0;

    private static (int X, int Y) OnScreen(int width, int height, float dx, float dy)
    {
        var (left, top, w, _) = PictureBox(width, height);
        var scale = w / 7680f;
        return ((int)MathF.Round(left + ((dx + 3840) * scale)), (int)MathF.Round(top + ((2160 - dy) * scale)));
    }

    private static void AssertClickShowsFlag(VirtualDisplay display, GameRun game, string window, int width, int height, bool held = true)
    {
        var (fx0, fy0) = OnScreen(width, height, FlagOffset.X - (FlagOffset.W / 2) + 60, FlagOffset.Y + (FlagOffset.H / 2) - 60);
        var (fx1, fy1) = OnScreen(width, height, FlagOffset.X + (FlagOffset.W / 2) - 60, FlagOffset.Y - (FlagOffset.H / 2) + 60);
        var before = display.Screenshot(window)!;
        Assert.True(before.Share(fx0, fy0, fx1, fy1, Shot.IsRed) < 0.1, "the red panel shows before the click");

        var (x, y) = OnScreen(width, height, ProbeOffset.X, ProbeOffset.Y);
        string[] press = held ? ["mousedown", "1", "sleep", "0.15", "mouseup", "1"] : ["mousedown", "1", "mouseup", "1"];
        var r = display.Xdotool(["mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "sleep", "0.2", .. press]);
        Assert.True(r.ExitCode == 0, r.ToString());

        Shot? after = null;
        var shown = Tools.WaitUntil(() => (after = display.Screenshot(window)) is not null && after.Share(fx0, fy0, fx1, fy1, Shot.IsRed) > 0.9, 10000);
        Assert.True(shown, $"clicking at ({x}, {y}) did not show the red panel at ({fx0}, {fy0})–({fx1}, {fy1}):\n{game.Output}");
    }

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }

    /// <summary>A copy of the shipped content with one more scene file (the click probe unless told).</summary>
    private string ProbeContent((string Name, string Yaml)? scene = null)
    {
        var dir = Tools.TempFolder("content");
        _folders.Add(dir);
        Tools.CopyFolder(GameRun.Content, dir);
        var (name, yaml) = scene ?? ("99-desktop-probe.yaml", ProbeScene);
        File.WriteAllText(Path.Combine(dir, "scene", name), yaml);
        return dir;
    }
}
