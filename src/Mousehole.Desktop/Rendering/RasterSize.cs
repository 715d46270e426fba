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

    /// <summary>
    /// The longest side a raster gets in a window of this size: twice the window's longer side,
    /// between 2048 and <see cref="LargestTexture"/>. A close-up that zooms a room four times asks
    /// for 5120 pixels in a 1280-wide window; each such layer at 4096 × 2304 is 38 MB, several at
    /// once; the art (flat shapes, thick outlines) looked no different at 2560 in those close-ups.
    /// </summary>
    public static int LargestFor(int windowWidth, int windowHeight) =>
        Math.Clamp(2 * Math.Max(windowWidth, windowHeight), 2048, LargestTexture);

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
