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
    // Pauses are stretched a little (a window frame can come late, never early), but not by
    // much: an ending's screens follow each other by the clock, and a screenshot meant for one
    // must not land on the next.
    private const double Slack = 1.03;
    private const double SlackSeconds = 0.15;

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

    /// <summary>Starts the game on a data folder holding the scenario's <c>data:</c> files.</summary>
    public static GameRun Start(ScenarioRecording recording, VirtualDisplay display) =>
        GameRun.Start([], display.Env(), files: recording.Data);

    /// <summary>
    /// Gives the window the recorded inputs. <paramref name="shots"/> maps a step's place (the end
    /// of its file:line, "a64.yaml:17") to the name of a screenshot taken as that step begins.
    /// The first click is repeated until the window answers it (the title's buttons come in over
    /// time, and the window's start takes longer than the headless one's).
    /// </summary>
    public static Dictionary<string, Shot> Replay(VirtualDisplay display, GameRun game, string window, ScenarioRecording recording, IReadOnlyDictionary<string, string> shots)
    {
        var taken = new Dictionary<string, Shot>();
        Run(display, "windowfocus", "--sync", window);
        var clock = Stopwatch.StartNew();
        double? lastGame = null;
        var lastWall = 0.0;
        foreach (var input in recording.Inputs)
        {
            var shot = input.Kind == ScenarioInputKind.Step ? shots.FirstOrDefault(s => input.Place.EndsWith(s.Key, StringComparison.Ordinal)).Value : null;
            if (input.Kind == ScenarioInputKind.Step && shot is null)
            {
                continue;
            }

            Assert.False(game.HasExited, $"the game stopped before {input.Place} ({input.Step}):\n{game.Output}");
            if (lastGame is { } before)
            {
                var due = lastWall + ((input.Time - before) * Slack) + SlackSeconds;
                var left = due - clock.Elapsed.TotalSeconds;
                if (left > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(left));
                }
            }

            var started = clock.Elapsed.TotalSeconds;
            if (shot is not null)
            {
                taken[shot] = display.Screenshot(window) ?? throw new Xunit.Sdk.XunitException($"no screenshot at {input.Place} (\"{shot}\")");
                continue; // a picture is no input: the schedule stays the inputs'
            }

            if (lastGame is null && input.Kind == ScenarioInputKind.Click)
            {
                // Until the click changes the picture; the schedule starts from the click that did.
                var answered = Tools.WaitUntil(
                    () =>
                    {
                        var seen = display.Screenshot(window)!;
                        started = clock.Elapsed.TotalSeconds;
                        Click(display, window, input.At);
                        return Tools.WaitUntil(() => display.Screenshot(window) is { } now && Shot.Differs(seen, now) > 0.3, 3000, 100);
                    },
                    60000,
                    0);
                Assert.True(answered, $"the first click ({input.Place}, at {input.At}) was never answered:\n{game.Output}");
            }
            else
            {
                Send(display, window, input);
            }

            lastGame = input.Time;
            lastWall = started;
        }

        Assert.False(game.HasExited, $"the game stopped during the scenario:\n{game.Output}");
        return taken;
    }

    /// <summary>Waits out the scenario's last pauses after its last input (the ending plays on by itself).</summary>
    public static void WaitForTheEnd(ScenarioRecording recording, double endTime)
    {
        var last = recording.Inputs.Where(i => i.Kind != ScenarioInputKind.Step).Select(i => i.Time).DefaultIfEmpty(0).Max();
        Thread.Sleep(TimeSpan.FromSeconds((Math.Max(0, endTime - last) * Slack) + SlackSeconds));
    }

    /// <summary>The game time at which the step at <paramref name="place"/> began (its last playing).</summary>
    public static double TimeOf(ScenarioRecording recording, string place) =>
        recording.Inputs.Last(i => i.Kind == ScenarioInputKind.Step && i.Place.EndsWith(place, StringComparison.Ordinal)).Time;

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

    private static void Send(VirtualDisplay display, string window, ScenarioInput input)
    {
        switch (input.Kind)
        {
            case ScenarioInputKind.Click:
                Click(display, window, input.At);
                break;
            case ScenarioInputKind.Press:
                Run(display, [.. MoveTo(window, input.At), "sleep", "0.05", "mousedown", "1", "sleep", "0.05"]);
                break;
            case ScenarioInputKind.Release:
                Run(display, [.. MoveTo(window, input.At), "sleep", "0.05", "mouseup", "1"]);
                break;
            case ScenarioInputKind.Move:
                Run(display, MoveTo(window, input.At));
                break;
            case ScenarioInputKind.Drag:
                // The held pointer in steps, about a frame's worth of time each, as the headless drag moved it.
                var args = new List<string>();
                var steps = Math.Max(1, input.Frames);
                for (var i = 1; i <= steps; i++)
                {
                    args.AddRange(MoveTo(window, Vector2.Lerp(input.At, input.To, i / (float)steps)));
                    args.AddRange(["sleep", "0.03"]);
                }

                Run(display, [.. args]);
                break;
            case ScenarioInputKind.Key:
                Run(display, "key", input.Key switch { "Enter" => "Return", "Space" => "space", var k => k });
                break;
            default:
                throw new InvalidOperationException($"{input.Place}: {input.Step} is no input");
        }
    }

    private static void Click(VirtualDisplay display, string window, Vector2 at) =>
        Run(display, [.. MoveTo(window, at), "sleep", "0.1", "mousedown", "1", "sleep", "0.12", "mouseup", "1"]);

    private static string[] MoveTo(string window, Vector2 at) =>
        ["mousemove", "--window", window, Str((int)MathF.Round(at.X)), Str((int)MathF.Round(at.Y))];

    private static void Run(VirtualDisplay display, params string[] args)
    {
        var r = display.Xdotool(args);
        Assert.True(r.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {r}");
    }

    private static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
