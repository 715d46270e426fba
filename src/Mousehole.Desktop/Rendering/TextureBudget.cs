namespace Mousehole.Desktop.Rendering;

/// <summary>
/// The bookkeeping of <see cref="PictureCache"/>, apart from the GPU so it can be tested: which
/// textures (one per picture and raster size) are kept and which are freed at the end of a
/// frame. A window that is resized or toggled to fullscreen again and again asks for every
/// picture at new sizes; without a bound each size would stay. The rules, in order:
/// <list type="number">
/// <item>a size of a picture that another size of it has replaced (the other was drawn more
/// recently) goes after <see cref="SupersededFrames"/> frames unused;</item>
/// <item>anything unused for <see cref="IdleFrames"/> frames goes;</item>
/// <item>over <see cref="SoftBudget"/> bytes, the longest unused go first, down to textures
/// unused for <see cref="OverBudgetFrames"/> frames;</item>
/// <item>over <see cref="HardBudget"/> bytes, anything not drawn in the frame just ended goes,
/// longest unused first, until under.</item>
/// </list>
/// </summary>
public sealed class TextureBudget<T>
{
    // Short: a zoom steps through a dozen sizes of the room's picture, each several MB up to
    // 38 MB, and keeping every replaced one for half a second held them all at once.
    public const int SupersededFrames = 6;
    public const int IdleFrames = 1800;
    public const int OverBudgetFrames = 120;

    private readonly Dictionary<RasterKey, Entry> _entries = new();
    private readonly Dictionary<string, long> _newest = new(StringComparer.Ordinal);
    private readonly Action<T> _free;
    private long _frame;

    public TextureBudget(Action<T> free, long softBudget = 256L * 1024 * 1024, long hardBudget = 512L * 1024 * 1024)
    {
        _free = free;
        SoftBudget = softBudget;
        HardBudget = Math.Max(softBudget, hardBudget);
    }

    public long SoftBudget { get; }

    public long HardBudget { get; }

    public long Bytes { get; private set; }

    public int Count => _entries.Count;

    public IEnumerable<RasterKey> Keys => _entries.Keys;

    /// <summary>The texture of exactly this picture and size, marked as drawn this frame.</summary>
    public bool TryUse(RasterKey key, out T texture)
    {
        if (_entries.TryGetValue(key, out var e))
        {
            e.LastUsed = _frame;
            texture = e.Texture;
            return true;
        }

        texture = default!;
        return false;
    }

    /// <summary>The kept size of the picture nearest in width (to stand in while the wanted one is made), marked as drawn.</summary>
    public bool TryUseNearest(string name, int width, out T texture)
    {
        Entry? best = null;
        var gap = int.MaxValue;
        foreach (var (key, e) in _entries)
        {
            if (key.Name == name && Math.Abs(key.Width - width) < gap)
            {
                best = e;
                gap = Math.Abs(key.Width - width);
            }
        }

        if (best is null)
        {
            texture = default!;
            return false;
        }

        best.LastUsed = _frame;
        texture = best.Texture;
        return true;
    }

    /// <summary>Keeps a new texture (one already kept under the key is freed).</summary>
    public void Add(RasterKey key, T texture, long bytes)
    {
        if (_entries.Remove(key, out var old))
        {
            Bytes -= old.Bytes;
            _free(old.Texture);
        }

        _entries[key] = new Entry(texture, bytes) { LastUsed = _frame };
        Bytes += bytes;
    }

    /// <summary>Ends the frame: frees what the rules say.</summary>
    public void EndFrame()
    {
        // Kept between frames: this runs every frame and should leave no garbage.
        var newest = _newest;
        newest.Clear();
        foreach (var (key, e) in _entries)
        {
            newest[key.Name] = Math.Max(newest.GetValueOrDefault(key.Name, long.MinValue), e.LastUsed);
        }

        List<RasterKey>? gone = null;
        foreach (var (key, e) in _entries)
        {
            var idle = _frame - e.LastUsed;
            if (idle > IdleFrames || (idle > SupersededFrames && newest[key.Name] > e.LastUsed))
            {
                (gone ??= new()).Add(key);
            }
        }

        foreach (var key in gone ?? [])
        {
            Free(key);
        }

        if (Bytes > SoftBudget)
        {
            FreeOldestWhile(() => Bytes > SoftBudget, OverBudgetFrames);
        }

        if (Bytes > HardBudget)
        {
            FreeOldestWhile(() => Bytes > HardBudget, 0);
        }

        _frame++;
    }

    /// <summary>Frees everything.</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values)
        {
            _free(e.Texture);
        }

        _entries.Clear();
        Bytes = 0;
    }

    private void FreeOldestWhile(Func<bool> over, long idleAtLeast)
    {
        var candidates = _entries.Where(p => _frame - p.Value.LastUsed > idleAtLeast).OrderBy(p => p.Value.LastUsed).Select(p => p.Key).ToList();
        foreach (var key in candidates)
        {
            if (!over())
            {
                break;
            }

            Free(key);
        }
    }

    private void Free(RasterKey key)
    {
        if (_entries.Remove(key, out var e))
        {
            Bytes -= e.Bytes;
            _free(e.Texture);
        }
    }

    private sealed class Entry(T texture, long bytes)
    {
        public T Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}

/// <summary>A picture at one raster size.</summary>
public readonly record struct RasterKey(string Name, int Width, int Height);
