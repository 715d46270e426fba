using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Mousehole.Engine.Content;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Textures of the content's pictures, rasterised at the size they are shown and kept per picture
/// and size (see <see cref="RasterSize"/>). A picture's first appearance is rasterised at once so
/// no frame shows a hole; when it later needs another size (a zoom, a resized window) the size it
/// has keeps being drawn, stretched, while the new one is rasterised on a worker thread. Textures
/// not drawn for a while are freed.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private const int UploadsPerFrame = 4;
    private const long SoftBudgetBytes = 384L * 1024 * 1024;
    private const int IdleFramesOverBudget = 120;
    private const int IdleFramesAlways = 1800;

    private readonly GraphicsDevice _device;
    private readonly ContentCatalog _catalog;
    private readonly Action<string> _log;
    private readonly Dictionary<string, PictureSource?> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<Key, Entry> _textures = new();
    private readonly Dictionary<Key, Task<byte[]>> _pending = new();
    private long _frame;
    private long _bytes;

    public PictureCache(GraphicsDevice device, ContentCatalog catalog, Action<string> log)
    {
        _device = device;
        _catalog = catalog;
        _log = log;
    }

    public int TextureCount => _textures.Count;

    /// <summary>The picture's own size in world units, or null when it cannot be read.</summary>
    public Vector2? SizeOf(string name) => Source(name) is { } s ? new Vector2(s.Width, s.Height) : null;

    /// <summary>A texture for the picture shown <paramref name="pixelSize"/> pixels large.</summary>
    public Texture2D? Get(string name, Vector2 pixelSize)
    {
        if (Source(name) is not { } source)
        {
            return null;
        }

        var (w, h) = RasterSize.For(pixelSize.X, pixelSize.Y);
        var key = new Key(name, w, h);
        if (_textures.TryGetValue(key, out var hit))
        {
            hit.LastUsed = _frame;
            return hit.Texture;
        }

        var stand_in = Nearest(name, w);
        if (stand_in is null)
        {
            // Nothing to show meanwhile: rasterise now.
            return Store(key, Rasterise(source, w, h)).Texture;
        }

        if (!_pending.ContainsKey(key))
        {
            _pending[key] = Task.Run(() => source.Rasterise(w, h));
        }

        stand_in.LastUsed = _frame;
        return stand_in.Texture;
    }

    /// <summary>Once a frame, after drawing: uploads finished rasters and frees idle textures.</summary>
    public void EndFrame()
    {
        _frame++;
        var uploads = 0;
        foreach (var (key, task) in _pending.ToArray())
        {
            if (!task.IsCompleted || uploads >= UploadsPerFrame)
            {
                continue;
            }

            _pending.Remove(key);
            if (task.IsCompletedSuccessfully)
            {
                Store(key, task.Result).LastUsed = _frame;
                uploads++;
            }
            else
            {
                _log($"picture {key.Name} could not be drawn at {key.Width}×{key.Height}: {task.Exception?.GetBaseException().Message}");
            }
        }

        foreach (var (key, entry) in _textures.ToArray())
        {
            var idle = _frame - entry.LastUsed;
            if (idle > IdleFramesAlways || (idle > IdleFramesOverBudget && _bytes > SoftBudgetBytes))
            {
                _textures.Remove(key);
                _bytes -= entry.Bytes;
                entry.Texture.Dispose();
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values)
        {
            e.Texture.Dispose();
        }

        _textures.Clear();
        foreach (var s in _sources.Values)
        {
            s?.Dispose();
        }

        _sources.Clear();
    }

    private PictureSource? Source(string name)
    {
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

    private byte[] Rasterise(PictureSource source, int w, int h)
    {
        try
        {
            return source.Rasterise(w, h);
        }
        catch (Exception e)
        {
            _log($"picture {source.Name} could not be drawn at {w}×{h}: {e.Message}");
            return new byte[w * h * 4];
        }
    }

    private Entry Store(Key key, byte[] rgba)
    {
        var texture = new Texture2D(_device, key.Width, key.Height, false, SurfaceFormat.Color);
        texture.SetData(rgba);
        var entry = new Entry(texture, rgba.LongLength) { LastUsed = _frame };
        if (_textures.Remove(key, out var old))
        {
            _bytes -= old.Bytes;
            old.Texture.Dispose();
        }

        _textures[key] = entry;
        _bytes += entry.Bytes;
        return entry;
    }

    private Entry? Nearest(string name, int width)
    {
        Entry? best = null;
        var bestGap = int.MaxValue;
        foreach (var (key, entry) in _textures)
        {
            if (key.Name == name && Math.Abs(key.Width - width) < bestGap)
            {
                best = entry;
                bestGap = Math.Abs(key.Width - width);
            }
        }

        return best;
    }

    private readonly record struct Key(string Name, int Width, int Height);

    private sealed class Entry(Texture2D texture, long bytes)
    {
        public Texture2D Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
