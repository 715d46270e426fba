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
        var head = steps.Take(startSteps).ToList();
        var units = Units(steps.Skip(startSteps).ToList());
        long frames = 0;
        var (kept, replays) = Shrink(
            units,
            candidate =>
            {
                var (shows, played) = Replay(start, seed, head.Concat(candidate.SelectMany(u => u)), fault);
                frames += played;
                return shows;
            },
            () => frames < MostFrames);
        return (head.Concat(kept.SelectMany(u => u)).ToList(), replays);
    }

    /// <summary>
    /// The search itself, on any list of parts: the shortest tail that still fails, then parts
    /// left out in ever smaller chunks while it still fails. <paramref name="fails"/> replays a
    /// candidate; the full list is tried first and kept whole if even it does not fail.
    /// </summary>
    public static (List<T> Kept, int Tries) Shrink<T>(IReadOnlyList<T> parts, Func<List<T>, bool> fails, Func<bool>? more = null)
    {
        var tries = 0;
        bool Left() => tries < MostReplays && (more?.Invoke() ?? true);
        bool Fails(List<T> candidate)
        {
            tries++;
            return fails(candidate);
        }

        var units = parts.ToList();
        if (!Fails(units))
        {
            // Not even the whole run fails again (it should, being deterministic): keep it all.
            return (units, tries);
        }

        if (Left() && Fails([]))
        {
            return ([], tries);
        }

        // Most faults need only the last few actions before them: try the shortest tails first.
        for (var keep = 1; keep < units.Count && Left(); keep *= 2)
        {
            var tail = units.Skip(units.Count - keep).ToList();
            if (Fails(tail))
            {
                units = tail;
                break;
            }
        }

        var n = 2;
        while (units.Count >= 2 && Left())
        {
            var chunk = (units.Count + n - 1) / n;
            var reduced = false;
            for (var i = 0; i * chunk < units.Count && Left(); i++)
            {
                var candidate = units.Take(i * chunk).Concat(units.Skip((i + 1) * chunk)).ToList();
                if (Fails(candidate))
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

        return (units, tries);
    }

    /// <summary>Plays the steps from the start; true when a fault of the same signature shows, with every step able to act.</summary>
    public static (bool Shows, long Frames) Replay(MonkeyStart start, int seed, IEnumerable<MonkeyStep> steps, MonkeyFault fault)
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
                return (false, player.FramesPlayed);
            }
        }

        return (player.Fault?.Signature == fault.Signature, player.FramesPlayed);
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
}
