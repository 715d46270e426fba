using System.Globalization;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// A diagnostic line on what the process holds: resident memory, the managed heap, the picture
/// textures and the glyph atlas pages. With <c>MOUSEHOLE_MEMORY_LOG=SECONDS</c> the game writes one
/// to its log that often (on the terminal too with --verbose), so growth over long play can be
/// told apart: our caches, the managed heap, or native memory outside both.
/// </summary>
public sealed class MemoryReport
{
    public const string Variable = "MOUSEHOLE_MEMORY_LOG";

    private readonly double _every;
    private double _next;

    public MemoryReport(double everySeconds)
    {
        _every = everySeconds;
        _next = 0;
    }

    /// <summary>The interval asked for in the environment, or null when no line is wanted.</summary>
    public static MemoryReport? FromEnvironment(Func<string, string?>? environment = null)
    {
        var text = (environment ?? Environment.GetEnvironmentVariable)(Variable);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)
            ? new MemoryReport(Math.Max(s, 0.1))
            : null;
    }

    /// <summary>True once every interval of real time.</summary>
    public bool Due(double realSeconds)
    {
        if (realSeconds < _next)
        {
            return false;
        }

        _next = realSeconds + _every;
        return true;
    }

    public static string Line(long residentBytes, long managedBytes, int textures, long textureBytes, int pending, int glyphPages, int width, int height) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"memory: rss {Mb(residentBytes)} MB, managed {Mb(managedBytes)} MB, pictures {textures} textures {Mb(textureBytes)} MB ({pending} rasterising), glyph pages {glyphPages}, back buffer {width}×{height}");

    /// <summary>Resident memory of this process (VmRSS on Linux).</summary>
    public static long ResidentBytes()
    {
        try
        {
            if (File.Exists("/proc/self/status"))
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                        && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                    {
                        return kb * 1024;
                    }
                }
            }
        }
        catch (IOException)
        {
        }

        return Environment.WorkingSet;
    }

    private static long Mb(long bytes) => (bytes + (512 * 1024)) / (1024 * 1024);
}
