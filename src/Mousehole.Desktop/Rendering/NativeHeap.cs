using System.Runtime.InteropServices;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Keeps the C allocator from sitting on freed memory. On Linux the software GL driver's texture
/// and back-buffer storage and Skia's scratch memory come from glibc's malloc. By default glibc
/// raises its threshold for giving a block its own mapping each time such a block is freed (up
/// to 32 MB), so after the first few textures every later one of a few MB lands inside the
/// per-thread heaps, which hold on to it once freed: over long play with resizes and zooms the
/// process grew by hundreds of MB that nothing used. <see cref="Configure"/> fixes the threshold
/// at glibc's own starting value, so large blocks go back to the system when freed, and
/// <see cref="EndFrame"/> runs <c>malloc_trim</c> after large releases for what fragments remain.
/// Elsewhere (or on another C library) both do nothing.
/// </summary>
public sealed class NativeHeap
{
    /// <summary>Released bytes after which a trim is worth its cost.</summary>
    public const long TrimAfterBytes = 16L * 1024 * 1024;

    /// <summary>Frames between two trims at most (a second at 60 frames a second).</summary>
    public const int MinFramesBetween = 60;

    private readonly Action? _trim;
    private long _released;
    private long _frame;
    private long _lastTrim = long.MinValue / 2;
    private Task? _running;

    /// <param name="trim">What a trim does; by default glibc's malloc_trim, or nothing where there is none.</param>
    public NativeHeap(Action? trim = null)
    {
        _trim = trim ?? GlibcTrim();
    }

    public int Trims { get; private set; }

    /// <summary>Notes native memory given back (a texture freed, a back buffer replaced).</summary>
    public void Released(long bytes) => _released += Math.Max(0, bytes);

    /// <summary>Once a frame: trims on a worker when enough was released and the last trim is a second old.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_trim is null || _released < TrimAfterBytes || _frame - _lastTrim < MinFramesBetween || _running is { IsCompleted: false })
        {
            return;
        }

        _released = 0;
        _lastTrim = _frame;
        Trims++;

        // Off the frame: a trim walks every heap and can take a few milliseconds.
        var trim = _trim;
        _running = Task.Run(trim);
    }

    /// <summary>Waits for a trim under way (tests).</summary>
    public void Wait() => _running?.Wait();

    /// <summary>glibc's first threshold for a block of its own mapping, kept fixed from now on.</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>
    /// Fixes the allocator's thresholds, once, early (before the window): what a player set in
    /// MALLOC_MMAP_THRESHOLD_ / MALLOC_TRIM_THRESHOLD_ is left as it is. False where nothing was changed.
    /// </summary>
    public static bool Configure(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() || environment("MALLOC_MMAP_THRESHOLD_") is not null || environment("MALLOC_TRIM_THRESHOLD_") is not null)
        {
            return false;
        }

        try
        {
            // Setting either threshold by hand also turns off glibc's raising of them.
            return mallopt(MmapThreshold, LargeBlock) == 1 && mallopt(TrimThreshold, LargeBlock) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    private static Action? GlibcTrim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            _ = malloc_trim(0);
            return () => malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // not glibc (musl has no malloc_trim)
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
