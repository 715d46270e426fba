using System.Globalization;
using Xunit.Abstractions;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>
/// The whole game, new game to the last door, played in the real window while the game's
/// memory is watched: the figure bench/walk-memory.sh reports against the bare window. It runs
/// the walkthrough's full length in game time (about half an hour), so it is a measurement run
/// on demand (MOUSEHOLE_WHOLE_WALK=1), not part of the test run.
/// </summary>
[Collection(DesktopCollection.Name)]
[Trait("Duration", "Long")]
public sealed class WalkthroughMemoryTests(SharedDisplay shared, ITestOutputHelper output)
{
    [SkippableFact]
    public void The_whole_walkthrough_to_the_last_door_in_the_window()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("MOUSEHOLE_WHOLE_WALK") == "1", "a half-hour measurement: bench/walk-memory.sh runs it (MOUSEHOLE_WHOLE_WALK=1)");
        var display = shared.Display;
        // Another route (a file under tests/scenarios/) for a shorter look: MOUSEHOLE_WHOLE_WALK_SCENARIO.
        var scenario = Environment.GetEnvironmentVariable("MOUSEHOLE_WHOLE_WALK_SCENARIO") is { Length: > 0 } other ? other : "walkthroughs/last-door.yaml";
        var whole = scenario == "walkthroughs/last-door.yaml";
        var route = ScenarioWindow.Plan(scenario);
        output.WriteLine($"walkthrough: {route.Inputs.Count} inputs over {route.Inputs[^1].Time:F0} s of game time");
        using var running = ScenarioWindow.Start(route, display);
        var game = running.Run;
        var window = game.WaitForPicture(display);

        // Resident memory sampled every half second beside the replay; the kernel's high-water
        // mark at the end is the figure, the samples show where it was reached.
        var samples = new List<(double Clock, long Kb)>();
        using var stop = new CancellationTokenSource();
        var watcher = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (Status(game.ProcessId, "VmRSS") is { } kb)
                {
                    lock (samples)
                    {
                        samples.Add((running.Clock() ?? 0, kb));
                    }
                }

                await Task.Delay(500).ConfigureAwait(false);
            }
        });

        var shots = ScenarioWindow.Replay(display, running, window, route, whole ? new Dictionary<string, string> { ["a64.yaml:22"] = "title at the end" } : []);
        var peak = Status(game.ProcessId, "VmHWM");
        stop.Cancel();
        watcher.Wait();

        if (whole)
        {
            Assert.True(shots["title at the end"].LooksLikeAPicture(out var why), $"the walkthrough did not end on the title ({why}): {shots["title at the end"].Save()}");
            var saved = ScenarioWindow.GameFile(game) ?? throw new Xunit.Sdk.XunitException($"no game file:\n{game.Output}");
            Assert.Equal(17280, saved.GetProperty("cameraPositionY").GetSingle());
        }

        Assert.NotNull(peak);

        lock (samples)
        {
            var top = samples.MaxBy(s => s.Kb);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak resident memory (VmHWM): {peak!.Value / 1024.0:F0} MB; highest sample {top.Kb / 1024.0:F0} MB at game time {top.Clock:F0} s; last sample {samples[^1].Kb / 1024.0:F0} MB"));
            // With MOUSEHOLE_MEMORY_LOG set the game's own lines say what its caches held.
            foreach (var line in game.LogFile().Split('\n').Where(l => l.Contains("memory: rss", StringComparison.Ordinal)))
            {
                output.WriteLine("  game: " + line.Trim());
            }

            foreach (var minute in samples.GroupBy(s => (int)(s.Clock / 60)))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  minute {minute.Key,3}: up to {minute.Max(s => s.Kb) / 1024.0:F0} MB"));
            }
        }
    }

    /// <summary>A kB figure from /proc/PID/status (VmRSS, VmHWM), or null where there is none.</summary>
    private static long? Status(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                {
                    return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
