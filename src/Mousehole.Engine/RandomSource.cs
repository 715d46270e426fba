namespace Mousehole.Engine;

/// <summary>Random numbers for scripts; injectable and seedable so runs can be replayed.</summary>
public interface IRandomSource
{
    /// <summary>A float in [a, b], both ends included.</summary>
    float Range(float a, float b);

    /// <summary>An integer r with a ≤ r &lt; b (a when b ≤ a).</summary>
    int Range(int a, int b);
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    public SeededRandom()
        : this(Environment.TickCount)
    {
    }

    public float Range(float a, float b)
    {
        // NextDouble never returns 1; scale over one more ulp-sized step so b is reachable.
        var f = (float)(_random.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        return a + ((b - a) * f);
    }

    public int Range(int a, int b) => b <= a ? a : _random.Next(a, b);
}
