namespace Mousehole.Tools.Monkey;

/// <summary>
/// Makes a failing run short: the steps up to the fault, then the shortest tail of it that still
/// shows the fault, then whole actions (an action with its release and pause) left out while a
/// replay from the same start and seed still shows a fault of the same signature (delta
/// debugging), then the pauses cut. Actions left out become a pause of the time they took, so
/// what is kept happens when it happened in the run. The way in from the title is kept as it is.
/// </summary>
public static class MonkeyShrinker
{
    /// <summary>Most replays one shrink may spend; each one loads the scene and plays the steps again.</summary>
    public const int MostReplays = 400;

    /// <summary>Most frames all the replays of one shrink may play together.</summary>
    public const long MostFrames = 3_000_000;

    public static (IReadOnlyList<MonkeyStep> Steps, int Replays) Shrink(MonkeyStart start, int seed, IReadOnlyList<MonkeyStep> steps, int startSteps, MonkeyFault fault)
    {
        var head = steps.Take(startSteps).ToList();
        var units = Units(steps.Skip(startSteps).ToList()).Select((u, i) => (Index: i, Steps: u)).ToList();
        long frames = 0;
        var extra = 0;
        bool Shows(List<MonkeyStep> candidate)
        {
            var (shows, played) = Replay(start, seed, head.Concat(candidate), fault);
            frames += played;
            return shows;
        }

        // The tail starts right after the way in (cheap to replay: no pause for what was before
        // it); within the tail, actions left out keep their time.
        bool More() => frames < MostFrames;
        var (tail, tailTries, failed) = ShortestTail(units, candidate => Shows(Build(units, candidate, units.Count - candidate.Count)), More);
        if (!failed)
        {
            return (steps, tailTries);
        }

        var from = units.Count - tail.Count;
        var (kept, keptTries) = Minimise(tail, candidate => Shows(Build(units, candidate, from)), More, MostReplays - tailTries);
        var replays = tailTries + keptTries;
        var result = Merge(Build(units, kept, from));

        // The pauses left where actions were taken out keep the time as it was; most of that
        // time is not needed either. Each pause is cut to one frame, else to half, if it still fails.
        foreach (var i in Enumerable.Range(0, result.Count).OrderByDescending(i => result[i] is MonkeyStep.Frames f ? f.Count : 0))
        {
            if (result[i] is not MonkeyStep.Frames { Count: > 1 } pause || replays + extra >= MostReplays || frames >= MostFrames)
            {
                continue;
            }

            foreach (var shorter in new[] { 1, pause.Count / 2 })
            {
                var candidate = result.ToList();
                candidate[i] = new MonkeyStep.Frames(shorter);
                extra++;
                if (Shows(candidate))
                {
                    result = candidate;
                    break;
                }
            }
        }

        return (Merge(head.Concat(result).ToList()), replays + extra);
    }

    /// <summary>
    /// The kept actions in their order, each gap where actions were taken out filled by a pause
    /// as long as they took, so the kept ones happen at the same game time as in the run.
    /// </summary>
    private static List<MonkeyStep> Build(List<(int Index, List<MonkeyStep> Steps)> all, List<(int Index, List<MonkeyStep> Steps)> kept, int from)
    {
        var steps = new List<MonkeyStep>();
        var next = from;
        foreach (var (index, unit) in kept.Append((all.Count, [])))
        {
            var gap = all.Skip(next).Take(index - next).SelectMany(u => u.Steps).Sum(Duration);
            if (gap > 0)
            {
                steps.Add(new MonkeyStep.Frames(gap));
            }

            steps.AddRange(unit);
            next = index + 1;
        }

        // A pause after the last kept action only plays past the fault.
        if (kept.Count > 0 && steps.Count > 0 && steps[^1] is MonkeyStep.Frames && kept[^1].Index < all.Count - 1)
        {
            steps.RemoveAt(steps.Count - 1);
        }

        return steps;
    }

    /// <summary>Frames a step takes when played (a drag presses first: the pointer is free between actions).</summary>
    private static int Duration(MonkeyStep step) => step switch
    {
        MonkeyStep.Frames f => f.Count,
        MonkeyStep.Click => 2,
        MonkeyStep.Drag d => 1 + Math.Max(1, d.FrameCount),
        _ => 1,
    };

    private static List<MonkeyStep> Merge(List<MonkeyStep> steps)
    {
        var merged = new List<MonkeyStep>();
        foreach (var s in steps)
        {
            if (s is MonkeyStep.Frames f && merged.Count > 0 && merged[^1] is MonkeyStep.Frames g)
            {
                merged[^1] = new MonkeyStep.Frames(g.Count + f.Count);
            }
            else
            {
                merged.Add(s);
            }
        }

        return merged;
    }

    /// <summary>
    /// The search itself, on any list of parts: the shortest tail that still fails, then parts
    /// left out in ever smaller chunks while it still fails. <paramref name="fails"/> replays a
    /// candidate; the full list is tried first and kept whole if even it does not fail.
    /// </summary>
    public static (List<T> Kept, int Tries) Shrink<T>(IReadOnlyList<T> parts, Func<List<T>, bool> fails, Func<bool>? more = null)
    {
        var (tail, tailTries, failed) = ShortestTail(parts, fails, more);
        if (!failed)
        {
            return (tail, tailTries);
        }

        var (kept, keptTries) = Minimise(tail, fails, more, MostReplays - tailTries);
        return (kept, tailTries + keptTries);
    }

    /// <summary>
    /// The shortest tail of the parts that still fails, found by doubling and then halving the
    /// gap (a longer tail usually fails too); the whole list when even that does not fail.
    /// </summary>
    public static (List<T> Tail, int Tries, bool Failed) ShortestTail<T>(IReadOnlyList<T> parts, Func<List<T>, bool> fails, Func<bool>? more = null)
    {
        var tries = 0;
        var units = parts.ToList();
        bool Left() => tries < MostReplays && (more?.Invoke() ?? true);
        bool Fails(List<T> candidate)
        {
            tries++;
            return fails(candidate);
        }

        if (!Fails(units))
        {
            // Not even the whole run fails again (it should, being deterministic): keep it all.
            return (units, tries, false);
        }

        var failing = units.Count;
        var passing = -1;
        for (var keep = 0; keep < units.Count && Left(); keep = keep == 0 ? 1 : keep * 2)
        {
            if (Fails(Tail(units, keep)))
            {
                failing = keep;
                break;
            }

            passing = keep;
        }

        while (failing - passing > 1 && Left())
        {
            var mid = (failing + passing) / 2;
            if (Fails(Tail(units, mid)))
            {
                failing = mid;
            }
            else
            {
                passing = mid;
            }
        }

        return (Tail(units, failing), tries, true);
    }

    /// <summary>Delta debugging: chunks of the parts left out, ever smaller, while it still fails.</summary>
    public static (List<T> Kept, int Tries) Minimise<T>(IReadOnlyList<T> parts, Func<List<T>, bool> fails, Func<bool>? more = null, int mostTries = MostReplays)
    {
        var tries = 0;
        var units = parts.ToList();
        bool Left() => tries < mostTries && (more?.Invoke() ?? true);
        var n = 2;
        while (units.Count >= 2 && Left())
        {
            var chunk = (units.Count + n - 1) / n;
            var reduced = false;
            for (var i = 0; i * chunk < units.Count && Left(); i++)
            {
                var candidate = units.Take(i * chunk).Concat(units.Skip((i + 1) * chunk)).ToList();
                tries++;
                if (fails(candidate))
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

    private static List<T> Tail<T>(List<T> list, int keep) => list.Skip(list.Count - keep).ToList();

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
