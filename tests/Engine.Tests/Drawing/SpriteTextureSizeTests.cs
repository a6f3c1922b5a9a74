using System.Numerics;
using Engine.Raylib.Drawing;
using Engine.Rendering;

namespace Engine.Tests.Drawing;

/// <summary>
/// How large a world sprite's texture is made in a 540 × 960 window: as large as it shows, except
/// along an axis where it is stretched past both the window and its own picture (a flat shade
/// scaled to cover wide windows), which is drawn magnified instead.
/// </summary>
public sealed class SpriteTextureSizeTests
{
    [Theory]
    // A background at its size: 672 × 960 on screen.
    [InlineData(700, 1000, 672, 960, 1024)]
    // A sky strip twice as wide as the window, but no wider than its picture.
    [InlineData(1400, 1000, 1344, 960, 1536)]
    // The night room's shade, stretched 6 × 1.2: made at its picture's size, not 4096 pixels.
    [InlineData(700, 1000, 4032, 1152, 1024)]
    // A small prop scaled up 1.25 times.
    [InlineData(200, 120, 240, 150, 256)]
    // A small prop at its size: the step between two powers of two.
    [InlineData(200, 120, 180, 108, 192)]
    public void A_sprite_is_made_as_large_as_it_shows_but_never_past_both_the_window_and_its_picture(float pictureWidth, float pictureHeight, float shownWidth, float shownHeight, int side)
    {
        var sprite = Sprite.Create("art/picture.svg", new Vector2(pictureWidth, pictureHeight));

        var needed = SpriteTextureCache.PixelsNeeded(sprite, new Vector2(shownWidth, shownHeight), new Vector2(540, 960));

        Assert.Equal(side, SpriteTextureCache.BucketFor(needed));
    }
}
