using Mousehole.Game;

namespace Mousehole.Tools.Scenarios;

/// <summary>The outcome of one scenario file: one case of the run.</summary>
public sealed class ScenarioResult
{
    public ScenarioResult(string file, IReadOnlyList<string> failures, string? unreadable)
    {
        File = file;
        Failures = failures;
        Unreadable = unreadable;
    }

    /// <summary>The file as it was named to the runner; every line starts with it.</summary>
    public string File { get; }

    /// <summary>One line per failing step: <c>file:line: step: expected …, got …</c>.</summary>
    public IReadOnlyList<string> Failures { get; }

    /// <summary>Set when the scenario (or the scene it names) could not be read; names file:line.</summary>
    public string? Unreadable { get; }

    public bool Passed => Unreadable is null && Failures.Count == 0;

    /// <summary>Everything worth printing, the unreadable message first.</summary>
    public IEnumerable<string> Lines => Unreadable is null ? Failures : Failures.Prepend(Unreadable);

    public override string ToString() => Passed ? $"{File}: passed" : string.Join(Environment.NewLine, Lines);
}

/// <summary>A scenario file that cannot be run as written; the message starts with file:line.</summary>
public sealed class ScenarioFormatException(string message) : Exception(message)
{
}
