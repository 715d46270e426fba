using System.Numerics;
using Mousehole.Engine;

namespace Mousehole.Desktop.Rendering;

public enum DrawKind
{
    /// <summary>A picture from content/art, tinted.</summary>
    Picture,

    /// <summary>A flat coloured rectangle.</summary>
    Rect,

    /// <summary>A line or wrapped block of text.</summary>
    Text,
}

/// <summary>
/// One thing to draw this frame, already in back-buffer pixels: centred on <see cref="Centre"/>,
/// <see cref="Size"/> across, turned clockwise on screen by <see cref="Rotation"/> radians.
/// </summary>
public sealed record DrawItem
{
    public required DrawKind Kind { get; init; }

    public required SceneObject Source { get; init; }

    public string? Picture { get; init; }

    public string? Text { get; init; }

    public Vector2 Centre { get; init; }

    /// <summary>Width and height in pixels (always positive; mirroring is in the flip flags).</summary>
    public Vector2 Size { get; init; }

    public float Rotation { get; init; }

    /// <summary>Straight (not premultiplied) colour; pictures are tinted by it.</summary>
    public Color4 Color { get; init; } = Color4.White;

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    /// <summary>Glyph height in pixels.</summary>
    public float FontPixels { get; init; }

    public TextAlign Align { get; init; } = TextAlign.Center;

    /// <summary>Wrap width in pixels; zero means one line per authored line.</summary>
    public float WrapWidth { get; init; }

    /// <summary>A text's backing panel colour (straight; alpha 0 for none), already faded with the text.</summary>
    public Color4 Backing { get; init; } = new(0f, 0f, 0f, 0f);

    /// <summary>How far the backing reaches beyond the laid-out lines, in pixels.</summary>
    public Vector2 BackingPadding { get; init; }

    /// <summary>Drawing is cut to this box (the picture area, or a scrolling mask inside it).</summary>
    public PixelBox Clip { get; init; }

    public int Order { get; init; }

    public float Z { get; init; }

    /// <summary>Which part of its object this is (sprite, image, text, slider track, handle).</summary>
    public int Part { get; init; }
}
