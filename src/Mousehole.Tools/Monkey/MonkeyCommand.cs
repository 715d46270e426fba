using System.Globalization;

namespace Mousehole.Tools.Monkey;

/// <summary>
/// <c>Mousehole --monkey SEED [ACTIONS]</c>: one seed's monkey runs from every start, each on
/// its own thread. Prints one line per run, the scenario of each failing run, and a closing
/// "N passed, N failed".
/// </summary>
public static class MonkeyCommand
{
    public const string Usage = "usage: Mousehole --monkey SEED [ACTIONS]   (ACTIONS defaults to 10000 per start)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count is < 1 or > 2
            || !int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            || (args.Count == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out _) || int.Parse(args[1], CultureInfo.InvariantCulture) < 1)))
        {
            error.WriteLine(Usage);
            return 64;
        }

        var actions = args.Count == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : MonkeyRun.DefaultActions;
        IReadOnlyList<MonkeyResult> results;
        try
        {
            results = RunAll(MonkeyStart.All(), seed, actions);
        }
        catch (InvalidOperationException e)
        {
            // A route to a save point that no longer reaches it: nothing to start from.
            error.WriteLine($"Mousehole: {e.Message}");
            output.WriteLine("0 passed, 1 failed");
            return 1;
        }

        foreach (var r in results)
        {
            output.WriteLine(r.Summary);
            if (!r.Passed)
            {
                output.WriteLine("---- a scenario that shows it (paste into tests/scenarios/):");
                output.Write(r.Scenario());
                output.WriteLine("----");
            }
        }

        var failed = results.Count(r => !r.Passed);
        output.WriteLine($"{results.Count - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// One run per start, side by side, each on a thread of its own (the game's shared instances
    /// are one per thread), in the order of <paramref name="starts"/>.
    /// </summary>
    public static IReadOnlyList<MonkeyResult> RunAll(IReadOnlyList<MonkeyStart> starts, int seed, int actions) =>
        RunAll(starts.Select(s => (s, seed)).ToList(), actions);

    public static IReadOnlyList<MonkeyResult> RunAll(IReadOnlyList<(MonkeyStart Start, int Seed)> runs, int actions)
    {
        var results = new MonkeyResult[runs.Count];
        var failures = new Exception?[runs.Count];
        var threads = runs.Select((r, i) => new Thread(() =>
        {
            try
            {
                results[i] = MonkeyRun.Run(r.Start, r.Seed, actions);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        }, 16 * 1024 * 1024) { IsBackground = true, Name = $"monkey {r.Seed} {r.Start.Name}" }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (failures.FirstOrDefault(f => f is not null) is { } failure)
        {
            throw new InvalidOperationException($"a monkey run broke down: {failure}", failure);
        }

        return results;
    }
}
