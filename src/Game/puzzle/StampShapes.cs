using Engine.Kits.Destructible;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>Turns an eraser's shape picture into the stamp that cuts: its opaque pixels cut, the clear ones keep.</summary>
public static class StampShapes
{
    /// <summary>Stamp pixels per world unit of the stamp's size: finer than the cut pictures, so edges stay round.</summary>
    public const float PixelsPerUnit = 100f;

    public const int MinimumSide = 16;

    public const int MaximumSide = 256;

    /// <summary>The stamp for a shape drawn at a world size; a disc when there is no shape or no rasterizer.</summary>
    public static AlphaStamp From(World world, Sprite? shape, float worldSize)
    {
        var side = Math.Clamp((int)MathF.Ceiling(worldSize * PixelsPerUnit), MinimumSide, MaximumSide);
        if (shape is null || shape.IsMissing || world.Options.Rasterizer is not { } rasterizer)
        {
            return AlphaStamp.Disc(side);
        }

        var image = rasterizer.Rasterize(shape.path, side, side);
        return image is null ? AlphaStamp.Disc(side) : AlphaStamp.FromImage(image);
    }
}
