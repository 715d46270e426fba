/*
 * Builds scenario YAML as a string and leaves saving it to the caller. The overload that takes a
 * run passes its reproduction steps and the lines from Header to the general overload. That one
 * puts the comments first, then the scene, display, seed and data the replay starts from, then the
 * steps, each rendered by its own Yaml().
 */
using System.Globalization;
using System.Text;

namespace Mousehole.Tools.Monkey;

/// <summary>Writes a monkey run as a scenario file on the shipped scene.</summary>
public static class MonkeyScenario
{
    public static string Write(MonkeyResult run) => Write(run.Start, run.Seed, run.Reproduction, Header(run), run.Fault?.Expectation);

    /// <summary>A scenario of the steps from the start, with comment lines on top and an optional closing <c>expect:</c>.</summary>
    public static string Write(MonkeyStart start, int seed, IReadOnlyList<MonkeyStep> steps, IEnumerable<string> comments, string? expectation = null)
    {
        var sb = new StringBuilder();
        foreach (var c in comments)
        {
            // A fault message may span several lines; each needs its own "# ", or the rest would
            // be read as YAML.
            foreach (var line in c.Split('\n'))
            {
                sb.Append("# ").Append(line.TrimEnd('\r')).Append('\n');
            }
        }

        var display = MonkeyPlayer.Display;
        sb.Append("scene: shipped\n");
        sb.Append(CultureInfo.InvariantCulture, $"display: [{display.X}, {display.Y}]\n");
        sb.Append(CultureInfo.InvariantCulture, $"seed: {seed}\n");
        sb.Append("data:\n");
        // Ordinal order keeps the output the same whatever order the dictionary yields.
        foreach (var (name, text) in start.Data.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            sb.Append("  ").Append(MonkeyYaml.Scalar(name)).Append(": ").Append(MonkeyYaml.Quoted(text)).Append('\n');
        }

        sb.Append("steps:\n");
        foreach (var step in steps)
        {
            sb.Append("  - ").Append(step.Yaml()).Append('\n');
        }

        if (expectation is not null)
        {
            // Appended unquoted, so the expectation must already be valid YAML, such as {
            // unclickable: [/A/B] }.
            sb.Append("  - expect: ").Append(expectation).Append('\n');
        }

        return sb.ToString();
    }

    private static IEnumerable<string> Header(MonkeyResult run)
    {
        yield return $"Monkey run: seed {run.Seed}, start: {run.Start.Name}, {run.Actions} actions, {run.GameSeconds:0} s of game time.";
        if (run.Fault is { } f)
        {
            yield return $"Found: {f.Kind} at {f.Time:0.00} s: {f.Message}";
            // Pauses and releases are not counted: a drag, its release and a pause make one
            // action.
            var actions = run.Reproduction.Count(s => s.IsAction);
            yield return $"Shrunk to {actions} action(s) in {run.Replays} replay(s); the steps below show it again.";
            // Reached by MonkeyWatch's item faults, which carry no expectation, unlike its refused
            // sequences and stuck fades.
            if (f.Expectation is null && f.Kind is not (MonkeyFaultKind.ScriptError or MonkeyFaultKind.FrameThrew))
            {
                yield return "The last step ends where the rule is broken; add the expect: that states the right outcome.";
            }
        }
    }
}
