namespace Engine.Raylib.Drawing;

/// <summary>Straight-alpha RGBA pixels of a rasterized picture, row after row.</summary>
internal sealed record ArtPixels(int Width, int Height, byte[] Rgba);
