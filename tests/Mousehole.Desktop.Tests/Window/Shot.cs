using SkiaSharp;

namespace Mousehole.Desktop.Tests.Window;

/// <summary>A screenshot's pixels and the few measures the window tests make on them.</summary>
internal sealed class Shot
{
    private readonly uint[] _rgb;

    private Shot(int width, int height, uint[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static Shot Load(string file)
    {
        using var bitmap = SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file} is not a picture");
        var rgb = new uint[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                rgb[(y * bitmap.Width) + x] = ((uint)c.Red << 16) | ((uint)c.Green << 8) | c.Blue;
            }
        }

        return new Shot(bitmap.Width, bitmap.Height, rgb);
    }

    /// <summary>Writes the shot to a temporary PNG (for a failure message); returns its path.</summary>
    public string Save()
    {
        var file = Path.Combine(Path.GetTempPath(), $"mousehole-failed-{Guid.NewGuid():N}.png");
        using var bitmap = new SKBitmap(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                bitmap.SetPixel(x, y, new SKColor(r, g, b));
            }
        }

        using var stream = File.Create(file);
        bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
        return file;
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var v = _rgb[(y * Width) + x];
        return ((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public int DistinctColours() => _rgb.Distinct().Count();

    /// <summary>The share of the pixels taken by the most common colour.</summary>
    public double DominantShare() => _rgb.GroupBy(v => v).Max(g => g.Count()) / (double)_rgb.Length;

    /// <summary>A picture, not a blank: many colours, and no one colour nearly everywhere.</summary>
    public bool LooksLikeAPicture(out string why)
    {
        var distinct = DistinctColours();
        var dominant = DominantShare();
        why = $"{Width}×{Height}, {distinct} distinct colours, the commonest covers {dominant:P1}";
        return distinct >= 64 && dominant < 0.97;
    }

    /// <summary>The share of pixels in a rectangle that pass a test.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        x0 = Math.Clamp(x0, 0, Width);
        x1 = Math.Clamp(x1, 0, Width);
        y0 = Math.Clamp(y0, 0, Height);
        y1 = Math.Clamp(y1, 0, Height);
        var n = 0;
        var hit = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n++;
                if (test(At(x, y)))
                {
                    hit++;
                }
            }
        }

        return n == 0 ? 0 : hit / (double)n;
    }

    /// <summary>The share of pixels (every fourth in each direction) that differ clearly between two shots.</summary>
    public static double Differs(Shot a, Shot b)
    {
        var n = 0;
        var differ = 0;
        for (var y = 0; y < Math.Min(a.Height, b.Height); y += 4)
        {
            for (var x = 0; x < Math.Min(a.Width, b.Width); x += 4)
            {
                n++;
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 24)
                {
                    differ++;
                }
            }
        }

        return n == 0 ? 1 : differ / (double)n;
    }

    public static bool IsBlack((byte R, byte G, byte B) c) => c.R < 3 && c.G < 3 && c.B < 3;

    public static bool IsRed((byte R, byte G, byte B) c) => c.R > 200 && c.G < 50 && c.B < 50;
}
