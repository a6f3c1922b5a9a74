using System.Numerics;
using Engine.Raylib.Text;

namespace Engine.Tests.Drawing;

/// <summary>
/// How much larger than made a scaled label's text is drawn: made at the nearest power of two of
/// its scaling, so a pulse or a press draws the resting text stretched, and a label kept at half
/// size is made at half size, sharp.
/// </summary>
public sealed class TextMagnificationTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(1.12f, 1.12f, 1.12f, 1.12f)]
    [InlineData(0.95f, 0.95f, 0.95f, 0.95f)]
    [InlineData(0.5f, 0.5f, 1f, 1f)]
    [InlineData(0.6f, 0.6f, 1.2f, 1.2f)]
    [InlineData(2.4f, 2.4f, 1.2f, 1.2f)]
    [InlineData(1.3f, 0.8f, 1.3f, 0.8f)]
    [InlineData(-1f, 1f, 1f, 1f)]
    [InlineData(float.NaN, 1f, 1f, 1f)]
    [InlineData(float.PositiveInfinity, 1f, 1f, 1f)]
    public void Scaled_text_is_made_at_the_nearest_power_of_two_and_stretched_the_rest_of_the_way(float x, float y, float wideX, float wideY)
    {
        var magnify = TextRenderer.Magnification(new Vector2(x, y));

        Assert.Equal(wideX, magnify.X, 3);
        Assert.Equal(wideY, magnify.Y, 3);
    }
}
