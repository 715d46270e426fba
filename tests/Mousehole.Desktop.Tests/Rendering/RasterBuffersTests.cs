/*
 * Checks the pool of byte arrays that rasters are drawn into. Rent gives an array of exactly the
 * length asked for, a kept one if there is a match, and Return offers it back. EndFrame advances
 * the clock by which idle arrays are dropped. Kept and KeptBytes cover just the arrays lying in
 * the pool, not those rented out, and the byte bound applies to them.
 */
using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Rendering;

/// <summary>The raster buffers kept between rasters: reused for the same size, bounded, let go when idle.</summary>
public sealed class RasterBuffersTests
{
    private const int Mb = 1024 * 1024;

    [Fact]
    public void A_buffer_comes_back_for_a_raster_of_its_size_only()
    {
        var buffers = new RasterBuffers();
        var a = buffers.Rent(4 * Mb);
        buffers.Return(a);

        Assert.NotSame(a, buffers.Rent(3 * Mb));
        Assert.Same(a, buffers.Rent(4 * Mb));
        Assert.NotSame(a, buffers.Rent(4 * Mb)); // given out once
        // The 4 MB array is rented out again and the other two were never returned, so nothing
        // lies in the pool.
        Assert.Equal(0, buffers.KeptBytes);
    }

    [Fact]
    public void Zooms_over_the_same_few_sizes_allocate_each_size_once()
    {
        // Rooms share a picture size: zooming in and out of any room asks for the same rungs.
        int[] rungs = [2 * Mb, 3 * Mb, 4 * Mb, 6 * Mb, 9 * Mb];
        // All five sizes together take 24 MB, which fits in the 40 MB bound, so none has to be
        // pushed out for another.
        var buffers = new RasterBuffers(maxBytes: 40L * Mb);
        // Compares arrays by identity, so the count is the number of separate allocations.
        var seen = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        // A fixed seed gives the same order of sizes on every run.
        var rng = new Random(3);
        for (var step = 0; step < 2000; step++)
        {
            var length = rungs[rng.Next(rungs.Length)];
            var b = buffers.Rent(length);
            Assert.Equal(length, b.Length);
            seen.Add(b);
            buffers.Return(b);
            buffers.EndFrame();
        }

        Assert.Equal(rungs.Length, seen.Count);
    }

    [Fact]
    public void Many_more_sizes_than_fit_never_keep_more_than_the_bound()
    {
        var buffers = new RasterBuffers(maxBytes: 40L * Mb);
        var rng = new Random(5);
        var held = new List<byte[]>();
        for (var step = 0; step < 2000; step++)
        {
            // A resize storm: new sizes all the time, several rasters under way at once.
            held.Add(buffers.Rent((1 + rng.Next(40)) * 512 * 1024));
            if (held.Count > 3 || rng.Next(2) == 0)
            {
                buffers.Return(held[0]);
                held.RemoveAt(0);
            }

            buffers.EndFrame();
            Assert.InRange(buffers.KeptBytes, 0, buffers.MaxBytes);
        }
    }

    [Fact]
    public void A_buffer_larger_than_the_bound_is_not_kept()
    {
        var buffers = new RasterBuffers(maxBytes: 8L * Mb);
        // The pool accepts an array that it did not hand out, which lets the test offer 9 MB
        // against a bound of 8 without renting.
        buffers.Return(new byte[9 * Mb]);
        Assert.Equal(0, buffers.Kept);
    }

    [Fact]
    public void Buffers_no_raster_wants_go_after_a_while()
    {
        var buffers = new RasterBuffers();
        buffers.Return(new byte[Mb]);
        buffers.Return(new byte[2 * Mb]);
        // Exactly KeptFrames frames leave both arrays in place; the one frame after that drops
        // them, and the byte count must fall with the number.
        for (var f = 0; f < RasterBuffers.KeptFrames; f++)
        {
            buffers.EndFrame();
        }

        Assert.Equal(2, buffers.Kept);
        buffers.EndFrame();
        Assert.Equal(0, buffers.Kept);
        Assert.Equal(0, buffers.KeptBytes);
    }

    [Fact]
    public void Workers_renting_while_the_frame_returns_keep_the_count_right()
    {
        var buffers = new RasterBuffers(maxBytes: 64L * Mb);
        Parallel.For(0, 4000, i =>
        {
            // Five sizes, from 256 KB to 1.25 MB, are shared by all threads, so many of them want
            // the same array at once.
            var b = buffers.Rent((1 + (i % 5)) * 256 * 1024);
            buffers.Return(b);
            if (i % 7 == 0)
            {
                buffers.EndFrame();
            }
        });

        Assert.InRange(buffers.KeptBytes, 0, buffers.MaxBytes);
        // At most twenty arrays, or four for each size on average. The byte bound alone would
        // allow 256 of the smallest, so this checks a limit on number as well.
        Assert.True(buffers.Kept <= 5 * 4, $"{buffers.Kept} buffers kept");
    }
}
