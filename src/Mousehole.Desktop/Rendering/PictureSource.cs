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
    /// Draws the whole picture at the given pixel size into a premultiplied RGBA raster (rows top
    /// to bottom), ready for a texture. The raster's pixels are native memory the caller frees
    /// by disposing it, as soon as its texture is made.
    /// </summary>
    public Raster Rasterise(int pixelWidth, int pixelHeight)
    {
        var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        var target = new SKBitmap(info);
        try
        {
            using var canvas = new SKCanvas(target);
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
            return new Raster(target);
        }
        catch
        {
            target.Dispose();
            throw;
        }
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

/// <summary>
/// A rasterised picture in native memory. It is copied into its texture a band of rows at a
/// time through one small reused buffer: a whole raster as a managed array (up to 64 MB for a
/// zoomed room) was garbage the moment its texture was made, and over long play the managed
/// heap ran hundreds of MB ahead of its collections.
/// </summary>
public sealed class Raster : IDisposable
{
    private readonly SKBitmap _pixels;

    internal Raster(SKBitmap pixels)
    {
        _pixels = pixels;
    }

    public int Width => _pixels.Width;

    public int Height => _pixels.Height;

    public long Bytes => 4L * Width * Height;

    /// <summary>Copies rows [<paramref name="firstRow"/>, +<paramref name="rows"/>) into the start of <paramref name="into"/>.</summary>
    public void CopyRows(int firstRow, int rows, byte[] into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstRow);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(firstRow + rows, Height);
        var rowBytes = _pixels.RowBytes;
        var length = checked(rows * Width * 4);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, into.Length);
        var span = _pixels.GetPixelSpan();
        if (rowBytes == Width * 4)
        {
            span.Slice(firstRow * rowBytes, length).CopyTo(into);
            return;
        }

        for (var r = 0; r < rows; r++)
        {
            span.Slice((firstRow + r) * rowBytes, Width * 4).CopyTo(into.AsSpan(r * Width * 4));
        }
    }

    /// <summary>All the pixels as one array (tests and small pictures).</summary>
    public byte[] ToArray()
    {
        var all = new byte[Bytes];
        CopyRows(0, Height, all);
        return all;
    }

    public void Dispose() => _pixels.Dispose();
}
