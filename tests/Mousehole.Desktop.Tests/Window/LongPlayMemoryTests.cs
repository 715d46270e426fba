using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine.Files;
using Mousehole.Tools.Testing;
using Xunit.Abstractions;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// Long play in the real window: a saved game continued into the house, then rooms walked, views
/// opened and left by random clicks and keys while the window is resized again and again and
/// toggled to fullscreen and back. The process's resident memory must settle, not climb with
/// every size and view (it once grew by hundreds of MB in a few minutes of this).
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed partial class LongPlayMemoryTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    /// <summary>Rounds played before the reference reading: the first sizes and views fill the caches.</summary>
    private const int WarmUpRounds = 20;

    private const int Rounds = 200;

    /// <summary>How much more the process may hold at the end than after the warm-up.</summary>
    private const long AllowedGrowthMb = 100;

    /// <summary>
    /// How much more it may hold at the end than in the first room: what the picture cache keeps
    /// over many rooms and sizes (tens of MB) and the allocator's working room, with headroom.
    /// </summary>
    private const long AllowedAboveFirstRoomMb = 150;

    private readonly SharedDisplay _shared = shared;
    private readonly List<IDisposable> _cleanup = new();

    [SkippableFact]
    public void Memory_stays_flat_over_rooms_views_resizes_and_fullscreen_toggles()
    {
        Skip.IfNot(File.Exists("/proc/self/status"), "resident memory is read from /proc (Linux)");
        // A game saved in the first row of rooms, made by playing it headlessly (new game, one
        // room on, the save stone); continuing it puts the camera in the house.
        var data = new MemoryDataFolder { Files = { ["save0"] = GameRun.OptionsFile } };
        var host = GameTestHost.Shipped(display: new Vector2(1280, 720), data: data);
        host.Wait(5);
        var start = host.ScreenPointOf(host.Get("/Title/Menu/Start"));

        // Random clicks keep off the title's Quit button (a walk can lead back to the title).
        var quit = host.ScreenPointOf(host.Get("/Title/Menu/Quit")) / new Vector2(1280, 720);
        host.Click("/Title/Menu/Start");
        host.Wait(21.4f);
        host.Click("/MainCamera/Hud/ArrowRight");
        host.Wait(2);
        host.Click("/House1/FrameRoom/Background/SaveZoom");
        host.Wait(1);
        host.Click("/House1/FrameRoom/Background/SaveStone");
        Assert.True(data.Files.ContainsKey("save2"), "the headless game was not saved");
        var files = new Dictionary<string, string>(data.Files);

        var display = _shared.Display;
        var env = display.Env();
        env[MemoryReport.Variable] = "2";
        var game = Own(GameRun.Start([], env, files: files));
        var window = game.WaitForPicture(display);

        // The title's buttons come in after its animation: "Start" is clicked until the title gives way.
        var left = Tools.WaitUntil(
            () =>
            {
                var before = display.Screenshot(window)!;
                display.Must("mousemove", "--window", window, Str((int)start.X), Str((int)start.Y), "click", "1");
                return Tools.WaitUntil(() => display.Screenshot(window) is { } shot && Shot.Differs(before, shot) > 0.3, 3000);
            },
            20000,
            0);
        Assert.True(left, $"the start button did not continue the game:\n{game.Output}");
        Thread.Sleep(6000);
        var firstRoom = Settled(game);

        var rng = new Random(7);
        string[] keys = ["Left", "Right", "Up", "Down", "Escape", "Left", "Right"];
        var (width, height) = (1280, 720);
        var readings = new List<(int Round, long Mb)>();
        readings.Add((0, firstRoom));
        long reference = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            Assert.False(game.HasExited, $"the game stopped in round {round}:\n{game.Output}");
            for (var action = 0; action < 3; action++)
            {
                if (rng.Next(3) == 0)
                {
                    display.Must("key", "--window", window, keys[rng.Next(keys.Length)]);
                }
                else
                {
                    var (x, y) = (rng.Next(width), rng.Next(height));
                    if (!NearInPicture(x, y, width, height, quit))
                    {
                        display.Must("mousemove", "--window", window, Str(x), Str(y), "click", "1");
                    }
                }

                Thread.Sleep(150);
            }

            (width, height) = (400 + (round * 137 % 1400), 300 + (round * 71 % 700));
            display.Must("windowsize", window, Str(width), Str(height));
            Thread.Sleep(200);
            if (round % 10 == 0)
            {
                display.Must("key", "--window", window, "F11");
                Thread.Sleep(500);
                display.Must("key", "--window", window, "F11");
                Thread.Sleep(300);
            }

            if (round == WarmUpRounds)
            {
                reference = Settled(game);
                readings.Add((round, reference));
            }
            else if (round % 20 == 0)
            {
                readings.Add((round, ResidentMb(game)));
            }
        }

        var end = Settled(game);
        readings.Add((Rounds + 1, end));
        var log = game.LogFile();
        var story = $"resident MB by round: {string.Join(", ", readings.Select(r => $"{r.Round}: {r.Mb}"))}\n" +
            string.Join('\n', log.Split('\n').Where(l => l.Contains("memory:", StringComparison.Ordinal)).TakeLast(8));

        output.WriteLine(story);
        Assert.True(end - reference <= AllowedGrowthMb, $"the game grew by {end - reference} MB after the warm-up (at most {AllowedGrowthMb}):\n{story}");
        Assert.True(end - firstRoom <= AllowedAboveFirstRoomMb, $"the game holds {end - firstRoom} MB more than in the first room (at most {AllowedAboveFirstRoomMb}):\n{story}");

        // What our own caches held stayed within their bounds all along.
        var lines = MemoryLine().Matches(log);
        Assert.True(lines.Count >= 10, $"too few memory lines in the log:\n{log}");
        foreach (Match m in lines)
        {
            Assert.True(long.Parse(m.Groups["tex"].Value, CultureInfo.InvariantCulture) <= 512, m.Value);
            Assert.True(int.Parse(m.Groups["pages"].Value, CultureInfo.InvariantCulture) <= 2, m.Value);
        }
    }

    public void Dispose()
    {
        for (var i = _cleanup.Count - 1; i >= 0; i--)
        {
            _cleanup[i].Dispose();
        }
    }

    [GeneratedRegex(@"memory: rss \d+ MB, managed \d+ MB, pictures \d+ textures (?<tex>\d+) MB .*glyph pages (?<pages>\d+)")]
    private static partial Regex MemoryLine();

    /// <summary>Whether a window point lies near a point given as a fraction of the 16:9 picture drawn between the bars.</summary>
    private static bool NearInPicture(int x, int y, int width, int height, Vector2 fraction)
    {
        var scale = MathF.Min(width / 16f, height / 9f);
        var (w, h) = (16 * scale, 9 * scale);
        var at = new Vector2(((width - w) / 2) + (fraction.X * w), ((height - h) / 2) + (fraction.Y * h));
        return MathF.Abs(x - at.X) < 0.15f * w && MathF.Abs(y - at.Y) < 0.08f * h;
    }

    /// <summary>
    /// The resident size once the rasters under way are done: the least of a few readings after a
    /// pause, so a passing peak (a zoom's rasters, the managed heap before its collection) is not
    /// taken for growth.
    /// </summary>
    private static long Settled(GameRun game)
    {
        Thread.Sleep(2000);
        var least = long.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            least = Math.Min(least, ResidentMb(game));
            Thread.Sleep(500);
        }

        return least;
    }

    private static long ResidentMb(GameRun game)
    {
        var status = File.ReadAllText($"/proc/{game.ProcessId}/status");
        var m = Regex.Match(status, @"VmRSS:\s+(\d+) kB");
        Assert.True(m.Success, status);
        return long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 1024;
    }


    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    private T Own<T>(T item)
        where T : IDisposable
    {
        _cleanup.Add(item);
        return item;
    }
}
