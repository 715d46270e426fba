namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Pixel buffers for rasters, handed back once their texture is made and given out again for
/// the next raster of exactly the same size. Rooms share one picture size, so a zoom into one
/// room rasterises at the sizes the last zoom used: without this each raster was a new
/// buffer of up to 38 MB on the managed heap, and a few zooms piled up hundreds of MB before
/// the collector came round. What is kept is bounded in bytes and goes after a few seconds unused.
/// Thread-safe: rasters are made on workers.
/// </summary>
public sealed class RasterBuffers
{
    public const long DefaultMaxBytes = 96L * 1024 * 1024;

    /// <summary>Frames a kept buffer waits for a raster of its size.</summary>
    public const int KeptFrames = 300;

    private readonly object _lock = new();
    private readonly LinkedList<(byte[] Buffer, long Returned)> _kept = new();
    private long _frame;

    public RasterBuffers(long maxBytes = DefaultMaxBytes)
    {
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    public long KeptBytes { get; private set; }

    public int Kept
    {
        get
        {
            lock (_lock)
            {
                return _kept.Count;
            }
        }
    }

    /// <summary>A buffer of exactly this length (its contents are not cleared).</summary>
    public byte[] Rent(int length)
    {
        lock (_lock)
        {
            for (var node = _kept.Last; node is not null; node = node.Previous)
            {
                if (node.Value.Buffer.Length == length)
                {
                    _kept.Remove(node);
                    KeptBytes -= length;
                    return node.Value.Buffer;
                }
            }
        }

        return GC.AllocateUninitializedArray<byte>(length);
    }

    /// <summary>Keeps a buffer for the next raster of its size; the longest kept go past the bound.</summary>
    public void Return(byte[] buffer)
    {
        if (buffer.LongLength > MaxBytes)
        {
            return;
        }

        lock (_lock)
        {
            _kept.AddLast((buffer, _frame));
            KeptBytes += buffer.LongLength;
            while (KeptBytes > MaxBytes && _kept.First is { } oldest)
            {
                _kept.RemoveFirst();
                KeptBytes -= oldest.Value.Buffer.LongLength;
            }
        }
    }

    /// <summary>Once a frame: buffers no raster wanted for <see cref="KeptFrames"/> frames go.</summary>
    public void EndFrame()
    {
        lock (_lock)
        {
            _frame++;
            while (_kept.First is { } oldest && _frame - oldest.Value.Returned > KeptFrames)
            {
                _kept.RemoveFirst();
                KeptBytes -= oldest.Value.Buffer.LongLength;
            }
        }
    }
}
