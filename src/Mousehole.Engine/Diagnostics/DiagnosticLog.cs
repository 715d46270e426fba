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

    public bool Contains(string fragment) => _lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}
