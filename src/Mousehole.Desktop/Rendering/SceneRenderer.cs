using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mousehole.Engine;
using Mousehole.Engine.Content;
using Color = Microsoft.Xna.Framework.Color;
using NVector2 = System.Numerics.Vector2;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// Draws one frame: black everywhere (the bars), then the scene's draw list inside the camera's
/// picture box with one SpriteBatch, broken only where the clip box changes. Colours are given
/// to the batch premultiplied, as the rasterised pictures and the glyph atlas are.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly PictureCache _pictures;
    private readonly GlyphCache? _glyphs;
    private readonly PictureSizes _sizes;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly RasterizerState _scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    public SceneRenderer(GraphicsDevice device, PictureCache pictures, ContentCatalog catalog, GlyphCache? glyphs)
    {
        _device = device;
        _pictures = pictures;
        _sizes = new PictureSizes(catalog, pictures.SizeOf);
        _glyphs = glyphs;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    /// <summary>How many items the last frame drew (for the diagnostics line).</summary>
    public int LastItemCount { get; private set; }

    public void Draw(Scene scene)
    {
        _device.Clear(Color.Black);
        var camera = scene.MainCamera;
        if (camera is null)
        {
            LastItemCount = 0;
            return;
        }

        var map = new ViewMapping(camera, scene.Display);
        var items = DrawListBuilder.Build(scene.Objects, map, _sizes.SizeOf);
        LastItemCount = items.Count;

        PixelBox? open = null;
        foreach (var item in items)
        {
            if (open != item.Clip)
            {
                if (open is not null)
                {
                    _batch.End();
                }

                _device.ScissorRectangle = new Rectangle(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height);
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissored);
                open = item.Clip;
            }

            switch (item.Kind)
            {
                case DrawKind.Picture:
                    DrawPicture(item);
                    break;
                case DrawKind.Rect:
                    DrawTexture(_white, item);
                    break;
                case DrawKind.Text:
                    DrawText(item);
                    break;
            }
        }

        if (open is not null)
        {
            _batch.End();
        }

        _pictures.EndFrame();
    }

    public static Color Premultiplied(Color4 c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _scissored.Dispose();
    }

    private void DrawPicture(DrawItem item)
    {
        if (item.Picture is { } name && _pictures.Get(name, item.Size) is { } texture)
        {
            DrawTexture(texture, item);
        }
    }

    private void DrawTexture(Texture2D texture, DrawItem item)
    {
        var effects = (item.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
            | (item.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        _batch.Draw(
            texture,
            new Vector2(item.Centre.X, item.Centre.Y),
            null,
            Premultiplied(item.Color),
            item.Rotation,
            new Vector2(texture.Width * 0.5f, texture.Height * 0.5f),
            new Vector2(item.Size.X / texture.Width, item.Size.Y / texture.Height),
            effects,
            0f);
    }

    private void DrawText(DrawItem item)
    {
        if (_glyphs is null || item.Text is null || item.FontPixels < 1f)
        {
            return;
        }

        var font = _glyphs.Fonts.GetFont(MathF.Max(4f, MathF.Round(item.FontPixels)));
        var lines = TextLayout.Wrap(item.Text, item.WrapWidth, s => font.MeasureString(s).X);
        var lineHeight = (float)font.LineHeight;
        var blockTop = -lines.Count * lineHeight * 0.5f;
        var spans = new (float Left, float Width)[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var width = lines[i].Length == 0 ? 0f : font.MeasureString(lines[i]).X;
            spans[i] = (LineLeft(item.Align, width, item.WrapWidth), width);
        }

        var centre = new Vector2(item.Centre.X, item.Centre.Y);
        if (item.Backing.A > 0f && BackingBox(spans, lineHeight, item.BackingPadding) is { } panel)
        {
            // Behind the glyphs, in the same batch, turned with the text about its centre.
            var (sin, cos) = MathF.SinCos(item.Rotation);
            var at = centre + new Vector2((panel.Centre.X * cos) - (panel.Centre.Y * sin), (panel.Centre.X * sin) + (panel.Centre.Y * cos));
            _batch.Draw(_white, at, null, Premultiplied(item.Backing), item.Rotation, new Vector2(0.5f, 0.5f), new Vector2(panel.Size.X, panel.Size.Y), SpriteEffects.None, 0f);
        }

        var colour = Premultiplied(item.Color);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            var offset = new NVector2(spans[i].Left, blockTop + (i * lineHeight));

            // The line is placed relative to the object's centre and turned about it.
            font.DrawText(_batch, lines[i], centre, colour, item.Rotation, new Vector2(-offset.X, -offset.Y));
        }
    }

    /// <summary>
    /// The panel behind laid-out lines (each line's left edge and width relative to the text's
    /// centre, the block centred vertically on it): from the leftmost start to the rightmost end
    /// of the lines that hold text, over the whole block, padded; null when no line holds text.
    /// </summary>
    public static (NVector2 Centre, NVector2 Size)? BackingBox(IReadOnlyList<(float Left, float Width)> lines, float lineHeight, NVector2 padding)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var (l, w) in lines)
        {
            if (w > 0f)
            {
                left = MathF.Min(left, l);
                right = MathF.Max(right, l + w);
            }
        }

        if (left > right)
        {
            return null;
        }

        var height = lines.Count * lineHeight;
        return (new NVector2((left + right) * 0.5f, 0f), new NVector2(right - left + (2 * padding.X), height + (2 * padding.Y)));
    }

    /// <summary>Where a line starts, relative to the text's centre.</summary>
    public static float LineLeft(TextAlign align, float lineWidth, float wrapWidth) => align switch
    {
        TextAlign.Left => wrapWidth > 0 ? -wrapWidth * 0.5f : 0f,
        TextAlign.Right => wrapWidth > 0 ? (wrapWidth * 0.5f) - lineWidth : -lineWidth,
        _ => -lineWidth * 0.5f,
    };
}
