/*
 * Checks the choice of raster size for a picture shown at a given size in pixels. For rounds up to
 * one of a limited set of steps, so a zoom reuses rasters instead of drawing a new one each frame,
 * and LargestFor derives the cap on the longer side from the window.
 */
using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Rendering;

public class RasterSizeTests
{
    [Theory]
    [InlineData(80, 80)]
    [InlineData(1280, 720)]
    [InlineData(30, 10)]
    [InlineData(1, 1)]
    [InlineData(413.7f, 977.2f)]
    public void A_picture_is_rasterised_at_least_as_large_as_shown_and_at_most_a_step_larger(float w, float h)
    {
        var (rw, rh) = RasterSize.For(w, h);

        Assert.True(rw >= MathF.Floor(w) && rh >= MathF.Floor(h), $"{rw}×{rh} for {w}×{h}");
        // A tenth larger at most, plus one pixel for rounding, which matters for sizes as small as
        // 1×1.
        Assert.True(rw <= (w * 1.1f) + 1 && rh <= (h * 1.1f) + 1, $"{rw}×{rh} for {w}×{h}");
        Assert.Equal(w / h, rw / (float)rh, 0.05f * MathF.Max(1, w / h));
    }

    [Fact]
    public void A_growing_picture_needs_only_a_few_sizes()
    {
        // A background zoomed from 1 to 2.5 times its size over many frames.
        var sizes = new HashSet<(int, int)>();
        for (var i = 0; i <= 120; i++)
        {
            var k = 1f + (1.5f * i / 120f);
            sizes.Add(RasterSize.For(1280 * k, 720 * k));
        }

        // Growth by 2.5 in steps of about a tenth takes some ten sizes, since 1.1 to the tenth
        // power is about 2.6. Without steps the 121 frames would ask for nearly as many sizes.
        Assert.InRange(sizes.Count, 2, 14);
    }

    /// <summary>
    /// Both sides shrink by the same factor: 20000 to 4096 turns 10000 into 2048. A zero or NaN
    /// side gives 1×1, so a texture never has an empty side.
    /// </summary>
    [Theory]
    [InlineData(20000, 10000, 4096, 2048)]
    [InlineData(0, 100, 1, 1)]
    [InlineData(float.NaN, 100, 1, 1)]
    public void Sizes_stay_within_what_a_texture_can_hold(float w, float h, int ew, int eh)
    {
        Assert.Equal((ew, eh), RasterSize.For(w, h));
    }

    [Theory]
    [InlineData(1280, 720, 2560)]   // a close-up zoomed four times asks 5120: it gets twice the window
    [InlineData(720, 1280, 2560)]   // the longer side, whichever it is
    [InlineData(800, 450, 2048)]    // never under 2048
    [InlineData(1920, 1080, 3840)]
    [InlineData(3840, 2160, 4096)]  // never over the largest texture
    public void A_raster_is_at_most_twice_the_window_between_2048_and_the_largest_texture(int width, int height, int longest)
    {
        Assert.Equal(longest, RasterSize.LargestFor(width, height));
        // The picture asks for more than any of these caps, so its longer side must end exactly on
        // the cap.
        var (w, h) = RasterSize.For(5120, 2880, RasterSize.LargestFor(width, height));
        Assert.Equal(longest, Math.Max(w, h));
    }
}
