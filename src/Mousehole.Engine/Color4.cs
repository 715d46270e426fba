namespace Mousehole.Engine;

/// <summary>An RGBA colour with float channels in [0, 1]; alpha 0 is invisible, 1 opaque.</summary>
public readonly record struct Color4(float R, float G, float B, float A)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    public Color4 WithAlpha(float a) => this with { A = a };

    public override string ToString() => $"({R}, {G}, {B}, {A})";
}
