using SkiaSharp;
using Svg.Skia;

namespace Engine.Raylib.Drawing;

/// <summary>SVG to straight-alpha RGBA pixels through Svg.Skia, which raylib uploads as they are.</summary>
internal static class SvgRasterizer
{
    /// <summary>
    /// Pixels of the SVG drawn to fit width × height inside a clear border of padding pixels on
    /// every side, or null when the file cannot be drawn.
    /// </summary>
    public static SKBitmap? Rasterize(string file, int width, int height, out string? error, int padding = 0)
    {
        error = null;
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(file);
            if (picture is null)
            {
                error = "the SVG could not be parsed";
                return null;
            }

            var bounds = picture.CullRect;
            if (bounds.Width <= 0 || bounds.Height <= 0)
            {
                error = "the SVG has an empty size";
                return null;
            }

            var bitmap = new SKBitmap(new SKImageInfo(width + (2 * padding), height + (2 * padding), SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(padding, padding);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            return bitmap;
        }
        catch (NullReferenceException)
        {
            // How Svg.Skia's loader fails on a root it does not know (an <svg> outside the SVG
            // namespace, one damaged byte away): thrown on the art warmer's thread it would end the game.
            error = "the SVG could not be parsed";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException or ArgumentException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }
}
