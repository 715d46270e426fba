using System.Numerics;

namespace Mousehole.Engine;

/// <summary>A picture drawn centred on its object, tinted, in draw order.</summary>
public sealed class Sprite
{
    /// <summary>Picture name: its path under content/art without extension.</summary>
    public string Picture { get; set; } = "";

    public Color4 Tint { get; set; } = Color4.White;

    /// <summary>Higher draws later (on top). Also breaks ties when picking click areas.</summary>
    public int Order { get; set; }

    /// <summary>Optional size override in local units; zero means the picture's own size.</summary>
    public Vector2 Size { get; set; }

    public bool FlipX { get; set; }
}

public enum ClickShape
{
    Box,
    Circle,
}

/// <summary>A 2D click area in the object's local units (centred on the object plus an offset).</summary>
public sealed class ClickArea
{
    public ClickShape Shape { get; set; } = ClickShape.Box;

    public Vector2 Size { get; set; }

    public float Radius { get; set; }

    public Vector2 Offset { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>True when a point given in the owner's local space lies inside.</summary>
    public bool ContainsLocal(Vector2 local)
    {
        var d = local - Offset;
        return Shape == ClickShape.Circle
            ? d.LengthSquared() <= Radius * Radius
            : MathF.Abs(d.X) <= Size.X * 0.5f && MathF.Abs(d.Y) <= Size.Y * 0.5f;
    }
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or wrapped block) of text drawn at the object's position.</summary>
public sealed class UiText
{
    public string Text { get; set; } = "";

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Glyph height in world units.</summary>
    public float FontSize { get; set; } = 160f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wrap box in local units; zero width means no wrapping.</summary>
    public Vector2 Box { get; set; }

    public int Order { get; set; } = 1000;

    /// <summary>
    /// A panel drawn just behind the text, fitted to the lines as they are laid out, so the text
    /// reads over any picture; only while there is text. Alpha 0 (the default) means none. Its
    /// alpha is multiplied by the text's, so a fading text takes its panel with it.
    /// </summary>
    public Color4 Backing { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>How far the backing reaches beyond the text on each side, in local units.</summary>
    public Vector2 BackingPadding { get; set; }
}

/// <summary>A flat coloured (optionally pictured) rectangle, used for overlays and panels.</summary>
public sealed class UiImage
{
    public Color4 Color { get; set; } = Color4.White;

    public Vector2 Size { get; set; }

    public string? Picture { get; set; }

    public int Order { get; set; } = 1000;
}

/// <summary>
/// A horizontal slider. Setting <see cref="Value"/> (by code or by dragging the handle)
/// clamps it and runs <see cref="ValueChanged"/> every time, as the options screen expects.
/// </summary>
public sealed class UiSlider
{
    private float _value;

    public float Min { get; set; }

    public float Max { get; set; } = 1f;

    /// <summary>Track length in local units; the handle travels from −Width/2 to +Width/2.</summary>
    public float Width { get; set; } = 2400f;

    public int Order { get; set; } = 1000;

    public Color4 Color { get; set; } = Color4.White;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));
            ValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Sets the value without running the change handler (used while loading content).</summary>
    public void SetValueSilently(float value) => _value = Math.Clamp(value, Math.Min(Min, Max), Math.Max(Min, Max));

    /// <summary>Fraction of the track the handle sits at, 0 to 1.</summary>
    public float Fraction => Max == Min ? 0f : (_value - Min) / (Max - Min);

    /// <summary>Moves the handle to a local x position on the track.</summary>
    public void SetFromLocalX(float x)
    {
        var f = Width <= 0 ? 0f : Math.Clamp((x / Width) + 0.5f, 0f, 1f);
        Value = Min + (f * (Max - Min));
    }
}

/// <summary>
/// A rectangular window (centred on its object, in local units) outside which the object's
/// descendants are neither drawn nor clickable; the inventory strip scrolls behind one.
/// </summary>
public sealed class UiMask
{
    public Vector2 Size { get; set; }

    public bool ContainsLocal(Vector2 local) => MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Y) <= Size.Y * 0.5f;
}
