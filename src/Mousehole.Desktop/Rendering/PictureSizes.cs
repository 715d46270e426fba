using System.Numerics;
using System.Xml;
using Mousehole.Engine.Content;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Pictures' own sizes in world units, for the draw list. The list asks for the size of every
/// active sprite before it knows which are on screen, and on the first frame that is dozens of
/// pictures in rooms nobody is looking at; a size is read from the SVG's viewBox alone, so only
/// the pictures actually drawn are ever parsed whole. A file whose root element gives no usable
/// viewBox (and every PNG) gets its size from the full reading, as the picture cache does it.
/// </summary>
public sealed class PictureSizes
{
    private readonly ContentCatalog _catalog;
    private readonly Func<string, Vector2?> _fullReading;
    private readonly Dictionary<string, Vector2?> _known = new(StringComparer.Ordinal);

    /// <param name="fullReading">A picture's size from reading it whole; null when it cannot be shown.</param>
    public PictureSizes(ContentCatalog catalog, Func<string, Vector2?> fullReading)
    {
        _catalog = catalog;
        _fullReading = fullReading;
    }

    public Vector2? SizeOf(string name)
    {
        if (_known.TryGetValue(name, out var size))
        {
            return size;
        }

        size = _catalog.PictureFile(name) is { } file && ViewBox(file) is { } box ? box : _fullReading(name);
        _known[name] = size;
        return size;
    }

    /// <summary>The SVG's viewBox size when it is one a picture can be drawn at; else null.</summary>
    public static Vector2? ViewBox(string file)
    {
        if (!file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        try
        {
            return PictureSource.ViewBoxSize(file) is var (w, h) && float.IsFinite(w) && float.IsFinite(h) && w > 0 && h > 0
                ? new Vector2(w, h)
                : null;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            // The full reading says what is wrong with the file, once, in the log.
            return null;
        }
    }
}
