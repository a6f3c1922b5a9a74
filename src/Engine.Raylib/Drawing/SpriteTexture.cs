using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A sprite's texture with a clear border of <see cref="Padding"/> pixels around the art, so a
/// turned or scaled sprite fades out at its edges through filtering instead of ending in a hard
/// stair-step where the art touches the texture's side.
/// </summary>
internal readonly record struct SpriteTexture(Texture2D Texture, int Padding)
{
    /// <summary>Width of the art without the border.</summary>
    public int ArtWidth => Texture.Width - (2 * Padding);

    /// <summary>Height of the art without the border.</summary>
    public int ArtHeight => Texture.Height - (2 * Padding);
}
