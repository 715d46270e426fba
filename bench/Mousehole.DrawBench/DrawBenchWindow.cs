using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Mousehole.Desktop.Rendering;
using Mousehole.Engine;
using Mousehole.Game;
using NVector2 = System.Numerics.Vector2;

namespace Mousehole.DrawBench;

/// <summary>The window both modes draw in; only what a frame does differs between them.</summary>
internal sealed class DrawBenchWindow : Microsoft.Xna.Framework.Game
{
    private readonly Scene _scene;
    private readonly bool _replay;
    private readonly double _seconds;
    private readonly List<double> _frameMs = new();
    private readonly List<double> _workMs = new();
    private long _updateStarted;
    private readonly List<double> _stepMs = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private PictureCache? _pictures;
    private GlyphCache? _glyphs;

    private FontSystem? _fonts => _glyphs?.Fonts;
    private SceneRenderer? _renderer;
    private SpriteBatch? _batch;
    private Texture2D? _white;
    private RasterizerState? _scissored;
    private List<Op>? _ops;
    private long _last;
    private int _frames;

    public DrawBenchWindow(Scene scene, bool replay, double seconds)
    {
        _scene = scene;
        _replay = replay;
        _seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
        Window.Title = "draw bench";
    }

    protected override void LoadContent()
    {
        var content = GameContent.Shipped();
        _pictures = new PictureCache(GraphicsDevice, content.Catalog, _ => { });
        // The same glyph cache as the game, so both sides of the comparison draw text alike.
        _glyphs = GlyphCache.Load(FontLocator.Find().Files, _ => { });
        _renderer = new SceneRenderer(GraphicsDevice, _pictures, content.Catalog, _glyphs);
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        _scissored = new RasterizerState { ScissorTestEnable = true, CullMode = CullMode.None };
        _scene.Display = new NVector2(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        _updateStarted = _clock.ElapsedTicks;
        if (_clock.Elapsed.TotalSeconds >= _seconds)
        {
            Exit();
        }

        if (!_replay)
        {
            _scene.Tick(1f / 60f);
            if (_clock.Elapsed.TotalSeconds > 1)
            {
                _stepMs.Add((_clock.ElapsedTicks - _updateStarted) * 1000.0 / Stopwatch.Frequency);
            }
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // The replay's list is taken from the game's own renderer once its pictures are made.
        if (!_replay || _frames < 3)
        {
            _renderer!.Draw(_scene);
        }
        else
        {
            _ops ??= Record();
            Replay(_ops);
        }

        _frames++;
        base.Draw(gameTime);
        var now = _clock.ElapsedTicks;
        if (_clock.Elapsed.TotalSeconds > 1)
        {
            _frameMs.Add((now - _last) * 1000.0 / Stopwatch.Frequency);

            // The frame's own work on the game thread: the step and the drawing calls, not the
            // driver's rasterising at present, which is the same for both modes.
            _workMs.Add((now - _updateStarted) * 1000.0 / Stopwatch.Frequency);
        }

        _last = now;
    }

    protected override void EndRun()
    {
        if (_frameMs.Count > 0)
        {
            _frameMs.Sort();
            _workMs.Sort();
            Console.WriteLine($"mode={(_replay ? "replay" : "game")} items={_renderer?.LastItemCount} frame-ms median={_frameMs[_frameMs.Count / 2]:F3} p95={_frameMs[(int)(_frameMs.Count * 0.95)]:F3} " +
                $"work-ms median={_workMs[_workMs.Count / 2]:F3} p95={_workMs[(int)(_workMs.Count * 0.95)]:F3} frames={_frameMs.Count}" +
                (_stepMs.Count > 0 ? $" (of which the scene step: median {Sorted(_stepMs)[_stepMs.Count / 2]:F3} ms)" : ""));
        }

        base.EndRun();
    }

    private static List<double> Sorted(List<double> list)
    {
        list.Sort();
        return list;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _pictures?.Dispose();
            _glyphs?.Dispose();
            _batch?.Dispose();
            _white?.Dispose();
            _scissored?.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>The current draw list as plain SpriteBatch calls, laid out as the game's renderer lays it out.</summary>
    private List<Op> Record()
    {
        var ops = new List<Op>();
        var camera = _scene.MainCamera!;
        var map = new ViewMapping(camera, _scene.Display);
        var sizes = new PictureSizes(GameContent.Shipped().Catalog, _pictures!.SizeOf);
        foreach (var item in DrawListBuilder.Build(_scene.Objects, map, sizes.SizeOf))
        {
            var clip = new Rectangle(item.Clip.X, item.Clip.Y, item.Clip.Width, item.Clip.Height);
            var effects = (item.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (item.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
            var texture = item.Kind switch
            {
                DrawKind.Picture when item.Picture is { } p => _pictures.Get(p, item.Size),
                DrawKind.Rect => _white,
                _ => null,
            };
            if (texture is not null)
            {
                ops.Add(new Op(clip, texture, null, null, new Vector2(item.Centre.X, item.Centre.Y), SceneRenderer.Premultiplied(item.Color), item.Rotation,
                    new Vector2(texture.Width * 0.5f, texture.Height * 0.5f), new Vector2(item.Size.X / texture.Width, item.Size.Y / texture.Height), effects));
                continue;
            }

            if (item.Kind != DrawKind.Text || item.Text is null || item.FontPixels < 1f)
            {
                continue;
            }

            var font = _fonts!.GetFont(MathF.Max(4f, MathF.Round(item.FontPixels)));
            var lines = TextLayout.Wrap(item.Text, item.WrapWidth, s => font.MeasureString(s).X);
            var lineHeight = (float)font.LineHeight;
            var blockTop = -lines.Count * lineHeight * 0.5f;
            var spans = lines.Select(l => (Left: SceneRenderer.LineLeft(item.Align, l.Length == 0 ? 0f : font.MeasureString(l).X, item.WrapWidth), Width: l.Length == 0 ? 0f : font.MeasureString(l).X)).ToList();
            var centre = new Vector2(item.Centre.X, item.Centre.Y);
            if (item.Backing.A > 0f && SceneRenderer.BackingBox(spans, lineHeight, item.BackingPadding) is { } panel)
            {
                var (sin, cos) = MathF.SinCos(item.Rotation);
                var at = centre + new Vector2((panel.Centre.X * cos) - (panel.Centre.Y * sin), (panel.Centre.X * sin) + (panel.Centre.Y * cos));
                ops.Add(new Op(clip, _white!, null, null, at, SceneRenderer.Premultiplied(item.Backing), item.Rotation, new Vector2(0.5f, 0.5f), new Vector2(panel.Size.X, panel.Size.Y), SpriteEffects.None));
            }

            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Length > 0)
                {
                    ops.Add(new Op(clip, null, font, lines[i], centre, SceneRenderer.Premultiplied(item.Color), item.Rotation,
                        new Vector2(-spans[i].Left, -(blockTop + (i * lineHeight))), Vector2.One, SpriteEffects.None));
                }
            }
        }

        return ops;
    }

    private void Replay(List<Op> ops)
    {
        GraphicsDevice.Clear(Color.Black);
        Rectangle? open = null;
        foreach (var op in ops)
        {
            if (open != op.Clip)
            {
                if (open is not null)
                {
                    _batch!.End();
                }

                GraphicsDevice.ScissorRectangle = op.Clip;
                _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissored);
                open = op.Clip;
            }

            if (op.Texture is { } t)
            {
                _batch!.Draw(t, op.At, null, op.Colour, op.Rotation, op.Origin, op.Scale, op.Effects, 0f);
            }
            else
            {
                op.Font!.DrawText(_batch, op.Text, op.At, op.Colour, op.Rotation, op.Origin);
            }
        }

        if (open is not null)
        {
            _batch!.End();
        }
    }

    private sealed record Op(Rectangle Clip, Texture2D? Texture, SpriteFontBase? Font, string? Text, Vector2 At, Color Colour, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects);
}
