using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mousehole.Tools.Scenarios;
using Mousehole.Tools.Testing;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// A scenario file played twice: headlessly, where its expectations are checked and every input
/// is written down with its window point and the game time before it; then in the real window,
/// which gets the same clicks, drags and keys from xdotool with the same pauses (a little longer,
/// since the window runs at wall-clock time and xdotool takes a moment). The window pass is judged
/// by the screenshots taken where the caller asks (at the start of a step: after the pauses before
/// it) and by the data folder's files.
/// </summary>
internal static class ScenarioWindow
{
    // Each pause gets these few frames more: a click lands a moment after it is sent, never before.
    private const double Margin = 0.05;

    // A window whose game clock stands still this long has hung.
    private const int StuckMs = 30000;

    /// <summary>Plays the scenario headlessly; it must pass and hold nothing a player cannot do.</summary>
    public static ScenarioRecording Plan(string scenario, int width = 1280, int height = 720)
    {
        var path = TestFiles.At("tests/scenarios/" + scenario);
        var recording = new ScenarioRecording();
        var result = ScenarioRunner.RunFile(path, recording);
        Assert.True(result.Passed, $"the scenario fails headlessly:\n{result}");
        Assert.True(!recording.NotPlayerInput.Any(), $"the window cannot replay steps that are no player's input:\n{string.Join('\n', recording.NotPlayerInput)}");
        Assert.Equal(new Vector2(width, height), recording.Display);
        return recording;
    }

    /// <summary>A game started for a replay: the run, and the file it writes its game clock to.</summary>
    public sealed class Game(GameRun run, string clockFolder) : IDisposable
    {
        public GameRun Run { get; } = run;

        public string ClockFile => Path.Combine(clockFolder, "clock");

        /// <summary>The window's game time as it last wrote it, or null before its first frame.</summary>
        public double? Clock()
        {
            try
            {
                return File.Exists(ClockFile) && double.TryParse(File.ReadAllText(ClockFile), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : null;
            }
            catch (IOException)
            {
                return null;
            }
        }

        public void Dispose()
        {
            Run.Dispose();
            try
            {
                Directory.Delete(clockFolder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Starts the game on a data folder holding the scenario's <c>data:</c> files, writing its game clock for the replay.</summary>
    public static Game Start(ScenarioRecording recording, VirtualDisplay display)
    {
        var clock = Tools.TempFolder("clock");
        var env = new Dictionary<string, string?>(display.Env()) { ["MOUSEHOLE_CLOCK_FILE"] = Path.Combine(clock, "clock") };
        return new Game(GameRun.Start([], env, files: recording.Data), clock);
    }

    /// <summary>
    /// Gives the window the recorded inputs. <paramref name="shots"/> maps a step's place (the end
    /// of its file:line, "a64.yaml:17") to the name of a screenshot taken as that step begins.
    /// The first click is repeated until the window answers it (the title's buttons come in over
    /// time, and the window's start takes longer than the headless one's).
    /// </summary>
    public static Dictionary<string, Shot> Replay(VirtualDisplay display, Game running, string window, ScenarioRecording recording, IReadOnlyDictionary<string, string> shots)
    {
        var game = running.Run;
        var taken = new Dictionary<string, Shot>();
        Run(display, "windowfocus", "--sync", window);

        // Paced by the window's own game clock: the pause before each input (or screenshot) is
        // the headless one, counted from the game time at which the input before it was sent.
        double? lastHeadless = null;
        var lastWindow = 0.0;
        foreach (var (time, input, shot) in Schedule(recording, shots))
        {
            Assert.False(game.HasExited, $"the game stopped before {input.Place} ({input.Step}):\n{game.Output}");
            if (lastHeadless is { } before)
            {
                WaitForClock(running, lastWindow + (time - before) + Margin, input);
            }

            if (shot is not null)
            {
                taken[shot] = display.Screenshot(window) ?? throw new Xunit.Sdk.XunitException($"no screenshot at {input.Place} (\"{shot}\")");
                continue; // a picture is no input: the pauses stay the inputs'
            }

            var sent = Now(running);
            if (lastHeadless is null && input.Kind == ScenarioInputKind.Click)
            {
                // Until the click changes the picture; the pacing starts from the click that did.
                var answered = Tools.WaitUntil(
                    () =>
                    {
                        var seen = display.Screenshot(window)!;
                        sent = Now(running);
                        Click(display, running, window, input.At);
                        return Tools.WaitUntil(() => display.Screenshot(window) is { } now && Shot.Differs(seen, now) > 0.3, 3000, 100);
                    },
                    60000,
                    0);
                Assert.True(answered, $"the first click ({input.Place}, at {input.At}) was never answered:\n{game.Output}");
            }
            else
            {
                Send(display, running, window, input);
            }

            lastHeadless = time;
            lastWindow = sent;
        }

        Assert.False(game.HasExited, $"the game stopped during the scenario:\n{game.Output}");
        return taken;
    }

    /// <summary>
    /// The inputs, and the screenshots asked for, in game-time order. A screenshot's key is the
    /// end of a step's file:line ("a64.yaml:17"), taken as that step begins, or with "@-S" that
    /// many seconds before ("c2.yaml:40@-4": for a screen the step's own pause ends after).
    /// </summary>
    private static List<(double Time, ScenarioInput Input, string? Shot)> Schedule(ScenarioRecording recording, IReadOnlyDictionary<string, string> shots)
    {
        var wanted = shots.Select(s =>
        {
            var at = s.Key.LastIndexOf('@');
            return at < 0
                ? (Place: s.Key, Offset: 0.0, Name: s.Value)
                : (Place: s.Key[..at], Offset: double.Parse(s.Key[(at + 1)..], CultureInfo.InvariantCulture), Name: s.Value);
        }).ToList();
        var plan = new List<(double Time, ScenarioInput Input, string? Shot)>();
        foreach (var input in recording.Inputs)
        {
            if (input.Kind != ScenarioInputKind.Step)
            {
                plan.Add((input.Time, input, null));
                continue;
            }

            foreach (var w in wanted.Where(w => input.Place.EndsWith(w.Place, StringComparison.Ordinal)))
            {
                plan.Add((input.Time + w.Offset, input, w.Name));
            }
        }

        var missing = wanted.Where(w => !plan.Any(p => p.Shot == w.Name)).Select(w => w.Place).ToList();
        Assert.True(missing.Count == 0, $"no step of the scenario at {string.Join(", ", missing)}");
        return plan.OrderBy(p => p.Time).ToList(); // stable: a shot at an input's own time comes in the order written
    }

    private static double Now(Game running)
    {
        double? now = null;
        Assert.True(Tools.WaitUntil(() => (now = running.Clock()) is not null, StuckMs, 20), $"the game writes no clock to {running.ClockFile}:\n{running.Run.Output}");
        return now!.Value;
    }

    private static void WaitForClock(Game running, double due, ScenarioInput input)
    {
        var seen = Now(running);
        var still = Stopwatch.StartNew();
        while (seen < due)
        {
            Assert.False(running.Run.HasExited, $"the game stopped before {input.Place} ({input.Step}):\n{running.Run.Output}");
            Assert.True(still.ElapsedMilliseconds < StuckMs, $"the game's clock stood still at {seen:0.00} s before {input.Place}:\n{running.Run.Output}");
            Thread.Sleep(15);
            var now = Now(running);
            if (now > seen)
            {
                seen = now;
                still.Restart();
            }
        }
    }

    /// <summary>The game file's JSON in the window's data folder, or null.</summary>
    public static JsonElement? GameFile(GameRun game, string name = "save2")
    {
        var file = Path.Combine(game.GameFolder, name);
        try
        {
            return File.Exists(file) ? JsonDocument.Parse(File.ReadAllText(file)).RootElement.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    // Each change of the button or the pointer is held until the game has run frames past it: a
    // window short of processor time runs few, long frames, and a press and a release that fall
    // into one of them would be lost (or the pointer seen on its way to somewhere else).
    private const double SettleTime = 0.1;

    private static void Send(VirtualDisplay display, Game running, string window, ScenarioInput input)
    {
        switch (input.Kind)
        {
            case ScenarioInputKind.Click:
                Click(display, running, window, input.At);
                break;
            case ScenarioInputKind.Press:
                Run(display, [.. MoveTo(window, input.At), "sleep", "0.03", "mousedown", "1"]);
                Settle(running, SettleTime, input);
                break;
            case ScenarioInputKind.Release:
                Run(display, [.. MoveTo(window, input.At), "sleep", "0.03", "mouseup", "1"]);
                Settle(running, SettleTime, input);
                break;
            case ScenarioInputKind.Move:
                Run(display, MoveTo(window, input.At));
                Settle(running, SettleTime, input);
                break;
            case ScenarioInputKind.Drag:
                // The held pointer in the headless drag's steps, each seen by the game before the next.
                var steps = Math.Max(1, input.Frames);
                for (var i = 1; i <= steps; i++)
                {
                    Run(display, MoveTo(window, Vector2.Lerp(input.At, input.To, i / (float)steps)));
                    Settle(running, 1 / 60.0, input);
                }

                break;
            case ScenarioInputKind.Key:
                Run(display, "key", input.Key switch { "Enter" => "Return", "Space" => "space", var k => k });
                Settle(running, SettleTime, input);
                break;
            default:
                throw new InvalidOperationException($"{input.Place}: {input.Step} is no input");
        }
    }

    private static void Click(VirtualDisplay display, Game running, string window, Vector2 at)
    {
        var place = new ScenarioInput(ScenarioInputKind.Click, 0, $"a click at {at}", "click");
        Run(display, [.. MoveTo(window, at), "sleep", "0.03", "mousedown", "1"]);
        Settle(running, SettleTime, place);
        Run(display, "mouseup", "1");
        Settle(running, SettleTime, place);
    }

    /// <summary>Waits until the game's clock has gone <paramref name="seconds"/> past where it is now.</summary>
    private static void Settle(Game running, double seconds, ScenarioInput input) => WaitForClock(running, Now(running) + seconds, input);

    private static string[] MoveTo(string window, Vector2 at) =>
        ["mousemove", "--window", window, Str((int)MathF.Round(at.X)), Str((int)MathF.Round(at.Y))];

    private static void Run(VirtualDisplay display, params string[] args)
    {
        var r = display.Xdotool(args);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {r}");
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
