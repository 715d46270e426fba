using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Mousehole.Desktop.Rendering;

/// <summary>
/// The first picture the game reads costs a quarter of a second more than any after it: the
/// SVG reader and Skia are loaded and compiled then. A small picture with the kinds of shapes,
/// gradients and clips the art uses is read and rasterised on a worker thread while the content
/// loads, so the first frame pays only for its own pictures.
/// </summary>
public static class PictureWarmUp
{
    private const string Picture =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 64 64\">" +
        "<defs><radialGradient id=\"r\" cx=\"32\" cy=\"32\" r=\"30\" gradientUnits=\"userSpaceOnUse\"><stop offset=\"0\" stop-color=\"#e8d9b0\" stop-opacity=\"0.5\"/><stop offset=\"1\" stop-color=\"#07080c\"/></radialGradient>" +
        "<linearGradient id=\"l\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#5a4636\"/><stop offset=\"1\" stop-color=\"#2a2018\"/></linearGradient>" +
        "<clipPath id=\"c\"><rect x=\"4\" y=\"4\" width=\"56\" height=\"56\" rx=\"6\"/></clipPath></defs>" +
        "<g clip-path=\"url(#c)\" opacity=\"0.8\"><rect width=\"64\" height=\"64\" fill=\"url(#l)\"/><ellipse cx=\"32\" cy=\"32\" rx=\"28\" ry=\"20\" fill=\"url(#r)\"/></g>" +
        "<g fill=\"none\" stroke=\"#d9a441\" stroke-width=\"2\"><circle cx=\"20\" cy=\"20\" r=\"6\"/><line x1=\"2\" y1=\"62\" x2=\"62\" y2=\"2\"/>" +
        "<polygon points=\"32,8 40,24 24,24\"/><path d=\"M8 40 C16 32 24 48 32 40 Z\"/></g></svg>";

    /// <summary>Starts the warm-up; whatever goes wrong in it is left for the real pictures to say.</summary>
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(Encoding.UTF8.GetBytes(Picture));
            if (svg.Load(stream) is not { } picture)
            {
                return;
            }

            var info = new SKImageInfo(16, 16, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var target = new SKBitmap(info);
            using var canvas = new SKCanvas(target);
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(16f / picture.CullRect.Width, 16f / picture.CullRect.Height);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        catch (Exception)
        {
            // A missing or broken Skia is reported by the first real picture, in the log.
        }
    });
}
