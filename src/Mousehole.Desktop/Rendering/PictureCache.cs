using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Mousehole.Engine.Content;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Textures of the content's pictures, rasterised at the size they are shown and kept per picture
/// and size (see <see cref="RasterSize"/>). A picture's first appearance is rasterised at once so
/// no frame shows a hole; when it later needs another size (a zoom, a resized window) the size it
/// has keeps being drawn, stretched, while the new one is rasterised on a worker thread. What is
/// kept and freed (a replaced size soon, everything within a memory budget) is
/// <see cref="TextureBudget{T}"/>'s.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private const int UploadsPerFrame = 4;

    /// <summary>
    /// A picture read but not drawn for this many frames is forgotten (its parsed shapes are most
    /// of what a picture costs once its textures are gone), looked at once a second; a room walked
    /// back into reads its pictures again.
    /// </summary>
    public const int SourceIdleFrames = 3600;

    private const int SourceSweepFrames = 60;

    /// <summary>
    /// Rasters made at once on workers. Each holds its whole buffer (tens of MB for a zoomed
    /// room), so a zoom asking for several sizes at once must not make them all together.
    /// </summary>
    private const int Workers = 2;

    private readonly GraphicsDevice _device;
    private readonly ContentCatalog _catalog;
    private readonly Action<string> _log;
    private readonly Dictionary<string, PictureSource?> _sources = new(StringComparer.Ordinal);
    private readonly SourceLedger _sourceUsed = new(SourceIdleFrames);
    private readonly HashSet<string> _inUse = new(StringComparer.Ordinal);
    private readonly List<string> _known = new();
    private long _frame;
    private readonly TextureBudget<Texture2D> _textures;
    private readonly Dictionary<RasterKey, Task<Raster?>> _pending = new();
    private readonly HashSet<string> _pendingNames = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _workers = new(Workers);

    // One band of rows on its way into a texture (1 MB: 64 rows of the widest raster).
    private readonly byte[] _band = new byte[RasterSize.LargestTexture * 4 * 64];

    /// <param name="released">Told the bytes of every texture freed (the native heap trims after large releases).</param>
    public PictureCache(GraphicsDevice device, ContentCatalog catalog, Action<string> log, Action<long>? released = null)
    {
        _device = device;
        _catalog = catalog;
        _log = log;
        _textures = new(t =>
        {
            released?.Invoke(4L * t.Width * t.Height);
            t.Dispose();
        });
    }

    public int TextureCount => _textures.Count;

    /// <summary>Bytes of the kept textures.</summary>
    public long TextureBytes => _textures.Bytes;

    /// <summary>Rasters being made on workers.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The picture's own size in world units, or null when it cannot be read.</summary>
    public Vector2? SizeOf(string name) => Source(name) is { } s ? new Vector2(s.Width, s.Height) : null;

    /// <summary>A texture for the picture shown <paramref name="pixelSize"/> pixels large.</summary>
    public Texture2D? Get(string name, Vector2 pixelSize)
    {
        if (Source(name) is not { } source)
        {
            return null;
        }

        var pp = _device.PresentationParameters;
        var (w, h) = RasterSize.For(pixelSize.X, pixelSize.Y, RasterSize.LargestFor(pp.BackBufferWidth, pp.BackBufferHeight));
        var key = new RasterKey(name, w, h);
        if (_textures.TryUse(key, out var hit))
        {
            return hit;
        }

        if (!_textures.TryUseNearest(name, w, out var standIn))
        {
            // Nothing to show meanwhile: rasterise now.
            using var raster = Rasterise(source, w, h);
            var texture = Upload(key, raster);
            _textures.TryUse(key, out _);
            return texture;
        }

        // One raster of a picture at a time: a zoom passes a dozen sizes in half a second, and
        // making each (up to 38 MB apiece) only to replace it at once held several together.
        // The size wanted when this one is done is asked for then.
        if (!_pending.ContainsKey(key) && _pendingNames.Add(name))
        {
            _pending[key] = Task.Run(async () =>
            {
                await _workers.WaitAsync().ConfigureAwait(false);
                try
                {
                    return (Raster?)source.Rasterise(w, h);
                }
                finally
                {
                    _workers.Release();
                }
            });
        }

        return standIn;
    }

    /// <summary>Once a frame, after drawing: uploads finished rasters and frees what is no longer shown.</summary>
    public void EndFrame()
    {
        var uploads = 0;
        foreach (var (key, task) in _pending.Count == 0 ? [] : _pending.ToArray())
        {
            if (!task.IsCompleted || uploads >= UploadsPerFrame)
            {
                continue;
            }

            _pending.Remove(key);
            _pendingNames.Remove(key.Name);
            if (task.IsCompletedSuccessfully && task.Result is { } raster)
            {
                using (raster)
                {
                    Upload(key, raster);
                }

                uploads++;
            }
            else
            {
                _log($"picture {key.Name} could not be drawn at {key.Width}×{key.Height}: {task.Exception?.GetBaseException().Message}");
            }
        }

        _textures.EndFrame();
        if (++_frame % SourceSweepFrames == 0)
        {
            ForgetIdleSources();
        }
    }

    public void Dispose()
    {
        // A worker still drawing from a picture must finish before the picture is freed.
        try
        {
            Task.WaitAll(_pending.Values.ToArray<Task>(), TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Failed rasters need no more than to be waited for.
        }

        foreach (var task in _pending.Values)
        {
            if (task.IsCompletedSuccessfully)
            {
                task.Result?.Dispose();
            }
        }

        _pending.Clear();
        _pendingNames.Clear();
        _workers.Dispose();
        _textures.Clear();
        foreach (var s in _sources.Values)
        {
            s?.Dispose();
        }

        _sources.Clear();
        _sourceUsed.Clear();
    }

    private void ForgetIdleSources()
    {
        _inUse.Clear();
        foreach (var key in _textures.Keys)
        {
            _inUse.Add(key.Name);
        }

        foreach (var key in _pending.Keys)
        {
            _inUse.Add(key.Name);
        }

        _known.Clear();
        foreach (var (name, source) in _sources)
        {
            // A picture that could not be read stays known as such: it is said once.
            if (source is not null)
            {
                _known.Add(name);
            }
        }

        foreach (var name in _sourceUsed.Idle(_known, _inUse, _frame))
        {
            _sources.Remove(name, out var source);
            _sourceUsed.Forget(name);
            source?.Dispose();
        }
    }

    private PictureSource? Source(string name)
    {
        _sourceUsed.Used(name, _frame);
        if (_sources.TryGetValue(name, out var known))
        {
            return known;
        }

        PictureSource? loaded = null;
        var file = _catalog.PictureFile(name);
        if (file is null)
        {
            _log($"picture {name}: no content/art/{name}.svg or .png; it is not drawn");
        }
        else
        {
            try
            {
                loaded = PictureSource.Load(name, file);
            }
            catch (Exception e)
            {
                // A broken picture is left out of the frame, once said; the game goes on.
                _log($"picture {name} could not be read: {e.Message}");
            }
        }

        _sources[name] = loaded;
        return loaded;
    }

    private Raster? Rasterise(PictureSource source, int w, int h)
    {
        try
        {
            return source.Rasterise(w, h);
        }
        catch (Exception e)
        {
            _log($"picture {source.Name} could not be drawn at {w}×{h}: {e.Message}");
            return null;
        }
    }

    private Texture2D Upload(RasterKey key, Raster? raster)
    {
        var texture = new Texture2D(_device, key.Width, key.Height, false, SurfaceFormat.Color);
        var rowsPerBand = Math.Max(1, _band.Length / (4 * key.Width));
        for (var y = 0; y < key.Height; y += rowsPerBand)
        {
            var rows = Math.Min(rowsPerBand, key.Height - y);
            if (raster is null)
            {
                // A picture that failed to draw is a transparent hole, not the driver's leftovers.
                Array.Clear(_band);
            }
            else
            {
                raster.CopyRows(y, rows, _band);
            }

            texture.SetData(0, new Rectangle(0, y, key.Width, rows), _band, 0, rows * key.Width * 4);
        }

        _textures.Add(key, texture, 4L * key.Width * key.Height);
        return texture;
    }
}
