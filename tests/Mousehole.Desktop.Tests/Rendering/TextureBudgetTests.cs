using Mousehole.Desktop.Rendering;

namespace Mousehole.Desktop.Tests.Rendering;

/// <summary>
/// What the picture cache keeps while the window is resized, toggled to fullscreen and back,
/// zoomed and walked about: a bounded set, whatever the number of sizes asked for.
/// </summary>
public sealed class TextureBudgetTests
{
    private const long Mb = 1024 * 1024;

    private readonly List<string> _freed = new();

    [Fact]
    public void Hundreds_of_window_sizes_keep_only_the_sizes_now_shown()
    {
        var budget = new TextureBudget<string>(_freed.Add);
        string[] pictures = ["room/bed", "room/wall", "ui/arrow-left", "item/knife"];
        var peak = 0L;
        var rng = new Random(7);
        for (var resize = 0; resize < 200; resize++)
        {
            // A new window size: every picture at a new raster size, drawn for a second or so.
            var width = rng.Next(400, 1920);
            var frames = resize % 10 == 0 ? 20 : 60; // sometimes resized again at once
            for (var f = 0; f < frames; f++)
            {
                foreach (var p in pictures)
                {
                    Show(budget, p, width);
                }

                budget.EndFrame();
                peak = Math.Max(peak, budget.Bytes);
            }
        }

        // A few seconds on the last size: the earlier ones are all gone.
        for (var f = 0; f < 120; f++)
        {
            foreach (var p in pictures)
            {
                Show(budget, p, 1000);
            }

            budget.EndFrame();
        }

        Assert.Equal(pictures.Length, budget.Count);
        Assert.All(budget.Keys, k => Assert.Equal(RasterSize.For(1000, 562.5f).Width, k.Width));
        Assert.True(peak < budget.SoftBudget, $"peak {peak / Mb} MB");
        Assert.Equal(_freed.Count, _freed.Distinct().Count()); // nothing freed twice
    }

    [Fact]
    public void A_picture_shown_at_two_sizes_at_once_keeps_both()
    {
        var budget = new TextureBudget<string>(_freed.Add);
        for (var f = 0; f < 3 * TextureBudget<string>.SupersededFrames; f++)
        {
            Show(budget, "item/nail", 64);
            Show(budget, "item/nail", 512);
            budget.EndFrame();
        }

        Assert.Equal(2, budget.Count);
        Assert.Empty(_freed);
    }

    [Fact]
    public void A_stand_in_is_kept_while_the_new_size_is_still_being_made()
    {
        var budget = new TextureBudget<string>(_freed.Add);
        budget.Add(new RasterKey("room/bed", 800, 450), "bed 800", 800 * 450 * 4);
        for (var f = 0; f < 10 * TextureBudget<string>.SupersededFrames; f++)
        {
            // The 1200 size is not made yet: the nearest kept one is drawn instead.
            Assert.False(budget.TryUse(new RasterKey("room/bed", 1200, 675), out _));
            Assert.True(budget.TryUseNearest("room/bed", 1200, out var standIn));
            Assert.Equal("bed 800", standIn);
            budget.EndFrame();
        }

        Assert.Empty(_freed);
    }

    [Fact]
    public void Pictures_not_shown_for_half_a_minute_are_freed_and_the_budget_is_kept_when_many_are_shown()
    {
        var budget = new TextureBudget<string>(_freed.Add, softBudget: 40 * Mb, hardBudget: 60 * Mb);

        // Ten rooms walked through, each with ten 4 MB pictures.
        for (var room = 0; room < 10; room++)
        {
            for (var f = 0; f < 10; f++)
            {
                for (var p = 0; p < 10; p++)
                {
                    if (!budget.TryUse(new RasterKey($"room{room}/p{p}", 1024, 1024), out _))
                    {
                        budget.Add(new RasterKey($"room{room}/p{p}", 1024, 1024), $"room{room}/p{p}", 4 * Mb);
                    }
                }

                budget.EndFrame();
                Assert.True(budget.Bytes <= budget.HardBudget, $"{budget.Bytes / Mb} MB after room {room}");
            }
        }

        for (var f = 0; f <= TextureBudget<string>.IdleFrames + 1; f++)
        {
            budget.EndFrame();
        }

        Assert.Equal(0, budget.Count);
        Assert.Equal(0, budget.Bytes);
    }

    /// <summary>Draws a 16:9 picture at a window width, adding its raster the first time.</summary>
    private static void Show(TextureBudget<string> budget, string picture, int width)
    {
        var (w, h) = RasterSize.For(width, width * 9f / 16f);
        var key = new RasterKey(picture, w, h);
        if (!budget.TryUse(key, out _))
        {
            budget.Add(key, $"{picture}@{w} {Guid.NewGuid():N}", (long)w * h * 4);
        }
    }
}
