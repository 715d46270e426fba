/*
 * Checks the limits, spread and repeatability of SeededRandom, and that a scene uses the random
 * source passed to it. The seeds are fixed, so the checks over 2000 draws come out the same on
 * each run. FixedRandom takes the place of the seeded source where the answer must be known
 * beforehand.
 */
namespace Mousehole.Engine.Tests;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    public void Whole_numbers_lie_from_a_up_to_but_not_including_b_and_reach_every_value(int a, int b)
    {
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var r = random.Range(a, b);
            Assert.InRange(r, a, b - 1);
            seen.Add(r);
        }

        // Each draw lies below b, so a full set has b - a members: ten for 0 to 10, one for 3 to
        // 4.
        Assert.Equal(b - a, seen.Count);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-300f, 300f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-250f, -800f)]
    public void Floats_lie_between_a_and_b_both_included_in_either_order(float a, float b)
    {
        var random = new SeededRandom(7);
        var low = MathF.Min(a, b);
        var high = MathF.Max(a, b);
        var values = Enumerable.Range(0, 2000).Select(_ => random.Range(a, b)).ToList();
        Assert.All(values, v => Assert.InRange(v, low, high));

        // Spread over the whole range, not bunched at one end.
        Assert.True(values.Min() < low + ((high - low) * 0.05f) + 1e-6f);
        // For -250 and -800 the largest draw must exceed -277.5. With 2.5 twice the 5% is zero,
        // and the 1e-6 alone lets the strict comparison hold.
        Assert.True(values.Max() > high - ((high - low) * 0.05f) - 1e-6f);
    }

    [Fact]
    public void An_empty_whole_number_range_gives_its_start()
    {
        Assert.Equal(4, new SeededRandom(1).Range(4, 4));
        // An end below the start counts as empty too, although floats accept either order.
        Assert.Equal(4, new SeededRandom(1).Range(4, 2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_the_scene_uses_the_source_it_is_given()
    {
        var first = new SeededRandom(42);
        var second = new SeededRandom(42);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(first.Range(0f, 100f), second.Range(0f, 100f));
            Assert.Equal(first.Range(0, 1000), second.Range(0, 1000));
        }

        var fixedSource = new FixedRandom();
        var scene = new Scene(random: fixedSource);
        Assert.Equal(3, scene.Random.Range(0, 10));
    }

    private sealed class FixedRandom : IRandomSource
    {
        public float Range(float a, float b) => a;

        public int Range(int a, int b) => 3;
    }
}
