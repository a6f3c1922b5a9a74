using Raylib_cs;
using SkiaSharp;

namespace Engine.Raylib.Drawing;

/// <summary>Skia bitmaps (RGBA, straight alpha) to raylib textures.</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromBitmap(SKBitmap bitmap)
    {
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
