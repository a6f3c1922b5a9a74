/*
 * Turns RGBA pixels already in memory into GPU textures: both entry points only obtain a pointer
 * and size, then share one upload path.
 */
using Raylib_cs;
using SkiaSharp;

namespace Engine.Raylib.Drawing;

/// <summary>Skia bitmaps and cached pixels (RGBA, straight alpha) to raylib textures.</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromBitmap(SKBitmap bitmap) => Upload((void*)bitmap.GetPixels(), bitmap.Width, bitmap.Height);

    public static unsafe Texture2D FromPixels(ArtPixels art)
    {
        // The pin need only last for this call, as the upload reads the pixels before returning.
        fixed (byte* data = &art.Rgba.GetPinnableReference())
        {
            return Upload(data, art.Width, art.Height);
        }
    }

    private static unsafe Texture2D Upload(void* data, int width, int height)
    {
        // Carries no row stride, so rows must be tightly packed: 10 by 4 pixels are read as 160
        // bytes.
        var image = new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
