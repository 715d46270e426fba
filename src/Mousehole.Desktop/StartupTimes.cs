using System.Diagnostics;

namespace Mousehole.Desktop;

/// <summary>
/// Marks on the way to the first frame, printed to the terminal when MOUSEHOLE_STARTUP_TIMES=1:
/// milliseconds since the process started, and since the previous mark. Off, it costs one
/// environment read; it exists to find what start-up spends its time on.
/// </summary>
public static class StartupTimes
{
    public const string Variable = "MOUSEHOLE_STARTUP_TIMES";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static double _last;

    public static void Mark(string what)
    {
        if (!On)
        {
            return;
        }

        var since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine($"[start] {since,7:F0} ms (+{since - _last,5:F0}) {what}");
        _last = since;
    }
}
