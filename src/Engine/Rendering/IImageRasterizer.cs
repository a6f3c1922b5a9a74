namespace Engine.Rendering;

/// <summary>Turns a picture of the content folder into pixels on the CPU (the window backend has one).</summary>
public interface IImageRasterizer
{
    /// <summary>The picture at this size, or null when it cannot be read (the rasterizer logs why).</summary>
    RgbaImage? Rasterize(string contentPath, int width, int height);
}
