namespace Mousehole.Game;

/// <summary>The easing curves of the motion sequences, each taking progress t in [0, 1].</summary>
public static class MotionEasing
{
    /// <summary>Single-precision π, as the curves were tuned with.</summary>
    public const float Pi = 3.1415927f;

    public static float Linear(float t) => t;

    /// <summary>Fast at first, slow at the end.</summary>
    public static float SineOut(float t) => Math.Clamp(MathF.Sin(t * Pi * 0.5f), 0f, 1f);

    /// <summary>Slow at first, speeding up (a fall).</summary>
    public static float CubicIn(float t) => Math.Clamp(t * t * t, 0f, 1f);

    /// <summary>A wobbly blend of a slow and a fast start, used for shaking turns.</summary>
    public static float ShakeBlend(float t) =>
        Math.Clamp(((1f - t) * MathF.Min(t * t, 1f)) + (t * MathF.Min(MathF.Sqrt(t), 1f)), 0f, 1f);

    /// <summary>Slow at both ends.</summary>
    public static float EaseInOut(float t)
    {
        var v = t > 1f ? 1f : (3f * t * t) - (2f * t * t * t);
        return Math.Clamp(v, 0f, 1f);
    }
}
