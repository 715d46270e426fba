namespace Mousehole.Tools.Monkey;

/// <summary>
/// Makes a failing run short: the steps up to the fault, then the shortest tail of it that still
/// shows the fault, then whole actions (an action with its release and pause) left out while a
/// replay from the same start and seed still shows a fault of the same signature (delta
/// debugging). The way in from the title is kept as it is.
/// </summary>
public static class MonkeyShrinker
{
    /// <summary>Most replays one shrink may spend; each one loads the scene and plays the steps again.</summary>
    public const int MostReplays = 150;

    /// <summary>Most frames all the replays of one shrink may play together.</summary>
    public const long MostFrames = 4_000_000;

    public static (IReadOnlyList<MonkeyStep> Steps, int Replays) Shrink(MonkeyStart start, int seed, IReadOnlyList<MonkeyStep> steps, int startSteps, MonkeyFault fault)
    {
        var budget = new Budget();
        var head = steps.Take(startSteps).ToList();
        var units = Units(steps.Skip(startSteps).ToList());

        // Whatever came after the fault never mattered: the run stopped there.
        if (!Reproduces(start, seed, head, units, fault, budget))
        {
            // Not even the full run replays it (it should, being deterministic): keep everything.
            return (steps, budget.Replays);
        }

        // Most faults need only the last few actions before them: try the shortest tails first.
        for (var keep = 1; keep < units.Count && budget.Left; keep *= 2)
        {
            var tail = units.Skip(units.Count - keep).ToList();
            if (Reproduces(start, seed, head, tail, fault, budget))
            {
                units = tail;
                break;
            }
        }

        var n = 2;
        while (units.Count >= 2 && budget.Left)
        {
            var chunk = (units.Count + n - 1) / n;
            var reduced = false;
            for (var i = 0; i < n && budget.Left; i++)
            {
                var candidate = units.Take(i * chunk).Concat(units.Skip((i + 1) * chunk)).ToList();
                if (candidate.Count < units.Count && Reproduces(start, seed, head, candidate, fault, budget))
                {
                    units = candidate;
                    n = Math.Max(n - 1, 2);
                    reduced = true;
                    break;
                }
            }

            if (!reduced)
            {
                if (n >= units.Count)
                {
                    break;
                }

                n = Math.Min(units.Count, n * 2);
            }
        }

        // A single action may still be enough.
        if (units.Count == 1 && budget.Left && Reproduces(start, seed, head, [], fault, budget))
        {
            units = [];
        }

        return (head.Concat(units.SelectMany(u => u)).ToList(), budget.Replays);
    }

    /// <summary>Plays the steps from the start; true when a fault of the same signature shows, with every step able to act.</summary>
    public static bool Reproduces(MonkeyStart start, int seed, IReadOnlyList<MonkeyStep> steps, MonkeyFault fault)
    {
        var player = new MonkeyPlayer(start, seed);
        foreach (var step in steps)
        {
            if (player.Fault is not null)
            {
                break;
            }

            if (!player.Play(step))
            {
                return false;
            }
        }

        return player.Fault?.Signature == fault.Signature;
    }

    private static bool Reproduces(MonkeyStart start, int seed, List<MonkeyStep> head, List<List<MonkeyStep>> units, MonkeyFault fault, Budget budget)
    {
        budget.Replays++;
        var player = new MonkeyPlayer(start, seed);
        var ok = Play(player, head) && units.All(u => Play(player, u));
        budget.Frames += player.FramesPlayed;
        return ok && player.Fault?.Signature == fault.Signature;

        static bool Play(MonkeyPlayer player, List<MonkeyStep> steps)
        {
            foreach (var step in steps)
            {
                if (player.Fault is not null)
                {
                    return true;
                }

                if (!player.Play(step))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Each action with the releases and pauses that follow it, so a drag keeps its release.</summary>
    private static List<List<MonkeyStep>> Units(List<MonkeyStep> steps)
    {
        var units = new List<List<MonkeyStep>>();
        foreach (var s in steps)
        {
            if (s.IsAction || units.Count == 0)
            {
                units.Add([]);
            }

            units[^1].Add(s);
        }

        return units;
    }

    private sealed class Budget
    {
        public int Replays;
        public long Frames;

        public bool Left => Replays < MostReplays && Frames < MostFrames;
    }
}
