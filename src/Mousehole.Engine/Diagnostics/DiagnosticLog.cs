namespace Mousehole.Engine;

/// <summary>Developer lines, never shown to the player. Kept in memory and passed to a sink.</summary>
public sealed class DiagnosticLog
{
    private readonly List<string> _lines = new();

    public Action<string>? Sink { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        _lines.Add(line);
        if (_lines.Count > 5000)
        {
            _lines.RemoveRange(0, 1000);
        }

        Sink?.Invoke(line);
    }

    /// <summary>How many script failures (exceptions caught by the engine) have been written.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The most recent script failure, if any.</summary>
    public string? LastError { get; private set; }

    /// <summary>A script failed and the engine carried on; headless runs treat this as a fault.</summary>
    public void WriteError(string line)
    {
        ErrorCount++;
        LastError = line;
        Write(line);
    }

    public bool Contains(string fragment) => _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
