using System.Runtime.InteropServices;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// One picture file, read once: an SVG kept as a recorded Skia picture that can be drawn at any
/// size, or a PNG kept as a bitmap. Its size in world units is the SVG viewBox (or the PNG's
/// pixel size), so art authored on the 7680 × 4320 screen lines up with the scene's coordinates.
/// Rasterising is thread-safe: a recorded picture is immutable once loaded.
/// </summary>
public sealed class PictureSource : IDisposable
{
    private readonly SKSvg? _svg;
    private readonly SKPicture? _picture;
    private readonly SKBitmap? _bitmap;

    private PictureSource(string name, float width, float height, SKSvg? svg, SKPicture? picture, SKBitmap? bitmap)
    {
        Name = name;
        Width = width;
        Height = height;
        _svg = svg;
        _picture = picture;
        _bitmap = bitmap;
    }

    public string Name { get; }

    /// <summary>Width in world units.</summary>
    public float Width { get; }

    /// <summary>Height in world units.</summary>
    public float Height { get; }

    public static PictureSource Load(string name, string file)
    {
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            var bitmap = SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file}: not a readable PNG");
            return new PictureSource(name, bitmap.Width, bitmap.Height, null, null, bitmap);
        }

        var svg = new SKSvg();
        var picture = svg.Load(file);
        if (picture is null)
        {
            svg.Dispose();
            throw new InvalidDataException($"{file}: not a readable SVG");
        }

        var (w, h) = ViewBoxSize(file) ?? (picture.CullRect.Width, picture.CullRect.Height);
        if (w <= 0 || h <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException($"{file}: the picture has no size (give the svg element a viewBox)");
        }

        return new PictureSource(name, w, h, svg, picture, null);
    }

    /// <summary>
    /// Draws the whole picture into a premultiplied RGBA buffer of the given pixel size
    /// (rows top to bottom), ready for a texture.
    /// </summary>
    /// <param name="buffers">Where the buffer comes from (a new one without).</param>
    public byte[] Rasterise(int pixelWidth, int pixelHeight, RasterBuffers? buffers = null)
    {
        var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);

        // Skia draws straight into the managed buffer the texture is made from: no native pixel
        // block of the same size (tens of MB for a zoomed room) is allocated and copied per raster,
        // which on worker threads left glibc's per-thread heaps holding freed blocks.
        var length = checked(pixelWidth * pixelHeight * 4);
        var rgba = buffers?.Rent(length) ?? GC.AllocateUninitializedArray<byte>(length);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException($"no drawing surface of {pixelWidth}×{pixelHeight}");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            if (_picture is { } picture)
            {
                var cull = picture.CullRect;
                canvas.Scale(pixelWidth / cull.Width, pixelHeight / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            else if (_bitmap is { } bitmap)
            {
                using var paint = new SKPaint { IsAntialias = true };
                using var image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, new SKRect(0, 0, pixelWidth, pixelHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }

            canvas.Flush();
        }
        finally
        {
            pin.Free();
        }

        return rgba;
    }

    public void Dispose()
    {
        _svg?.Dispose();
        _bitmap?.Dispose();
    }

    /// <summary>The width and height of the root element's viewBox, if it has one.</summary>
    public static (float Width, float Height)? ViewBoxSize(string file)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(file, settings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                continue;
            }

            var box = reader.GetAttribute("viewBox");
            if (box is null)
            {
                return null;
            }

            var parts = box.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4
                && float.TryParse(parts[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var w)
                && float.TryParse(parts[3], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h))
            {
                return (w, h);
            }

            return null;
        }

        return null;
    }
}
