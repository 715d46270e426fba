using FontStashSharp;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// The fonts' glyph atlas. Text is drawn at a pixel size that follows the window, and every size
/// fills the atlas anew, page after page (2048 × 2048, 16 MB each). FontStashSharp's own reset
/// forgets its pages without freeing their textures (they wait for the finalizer), so here
/// a change of window size that finds more than one page frees every page's texture and starts
/// a fresh font system from the same font files; the glyphs now wanted are made again as drawn.
/// </summary>
public sealed class GlyphCache : IDisposable
{
    public const int PageSize = 2048;

    private readonly IReadOnlyList<byte[]> _fontData;
    private readonly Action<long>? _released;

    private GlyphCache(IReadOnlyList<byte[]> fontData, Action<long>? released)
    {
        _fontData = fontData;
        _released = released;
        Fonts = Build();
    }

    /// <summary>The font system to draw with now (replaced by <see cref="ForgetOldGlyphs"/>).</summary>
    public FontSystem Fonts { get; private set; }

    public int Pages => Fonts.Atlases.Count;

    /// <summary>How many times the pages were freed.</summary>
    public int Resets { get; private set; }

    /// <summary>The fonts of the files that can be read, in order (the first draws what it can); null when none can.</summary>
    public static GlyphCache? Load(IEnumerable<string> files, Action<string> log, Action<long>? released = null)
    {
        var data = new List<byte[]>();
        foreach (var file in files)
        {
            try
            {
                var bytes = File.ReadAllBytes(file);
                using (var probe = NewSystem())
                {
                    probe.AddFont(bytes); // throws on a file the rasteriser cannot open
                }

                data.Add(bytes);
            }
            catch (Exception e)
            {
                log($"font {file} could not be used: {e.Message}");
            }
        }

        return data.Count == 0 ? null : new GlyphCache(data, released);
    }

    /// <summary>On a change of window size: frees the pages once there is more than one.</summary>
    public void ForgetOldGlyphs()
    {
        if (Fonts.Atlases.Count <= 1)
        {
            return;
        }

        var old = Fonts;
        Fonts = Build();
        Free(old);
        Resets++;
    }

    public void Dispose() => Free(Fonts);

    private static FontSystem NewSystem() => new(new FontSystemSettings { TextureWidth = PageSize, TextureHeight = PageSize });

    private FontSystem Build()
    {
        var system = NewSystem();
        foreach (var bytes in _fontData)
        {
            system.AddFont(bytes);
        }

        return system;
    }

    private void Free(FontSystem system)
    {
        foreach (var atlas in system.Atlases)
        {
            if (atlas.Texture is { } texture)
            {
                _released?.Invoke(4L * texture.Width * texture.Height);
                texture.Dispose();
                atlas.Texture = null;
            }
        }

        system.Dispose();
    }
}
