namespace Mousehole.Desktop.Rendering;

/// <summary>
/// The pixel size a picture is rasterised at for a size on screen. Sizes are rounded up along a
/// ladder of steps an eighth of an octave apart (about 9 %), so a picture that grows during a zoom
/// is rasterised a few times, not every frame, and is only ever drawn slightly shrunk. The longer
/// side never exceeds the largest texture; beyond that the texture is stretched.
/// </summary>
public static class RasterSize
{
    public const int LargestTexture = 4096;

    private const double Step = 1.0905077326652577; // 2^(1/8)

    public static (int Width, int Height) For(float width, float height, int largest = LargestTexture)
    {
        if (!(width > 0) || !(height > 0) || float.IsInfinity(width) || float.IsInfinity(height))
        {
            return (1, 1);
        }

        var longer = Math.Max(width, height);
        var rung = Math.Ceiling(Math.Log(Math.Max(longer, 1.0), Step) - 1e-9);
        var target = Math.Min(Math.Ceiling(Math.Pow(Step, rung)), largest);
        var k = target / longer;
        var w = (int)Math.Clamp(Math.Round(width * k), 1, largest);
        var h = (int)Math.Clamp(Math.Round(height * k), 1, largest);
        return (w, h);
    }
}
