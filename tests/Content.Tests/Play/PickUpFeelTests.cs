using System.Numerics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>A picked-up object lifts with a squash and a shadow, lands with a bounce; a good drop sparkles.</summary>
public sealed class PickUpFeelTests
{
    private static readonly Vector2 CarrotHome = new(0.75f, -3.0f);
    private static readonly Vector2 NoseSpot = new(-0.11f, 0.41f);

    [Theory]
    [InlineData(0.2f, -0.1f, true)] // on the nose
    [InlineData(1.6f, 1.0f, false)] // beside the snowman
    public void The_carrot_lifts_with_a_shadow_and_lands_back_at_its_size(float dx, float dy, bool onSpot)
    {
        using var host = Start("level_1");
        var carrot = host.Find("Carrot").Transform;
        var rest = carrot.LocalScale;

        host.PointerDown(CarrotHome);
        host.Step();
        host.PointerMove(CarrotHome + new Vector2(0.3f, 0.3f));
        host.Step(10);
        Assert.True(Shown(host, "Carrot/Shadow"));
        Assert.True(carrot.LocalScale.X > rest.X * 1.04f, $"lifted scale {carrot.LocalScale}");

        // A quick release, no rest: the drag goes where it was meant to, the feel rides along.
        var drop = NoseSpot + new Vector2(dx, dy);
        host.PointerMove(drop);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.False(Shown(host, "Carrot/Shadow"));
        Assert.Equal(onSpot, host.World.FindObjectsOfType<Engine.Rendering.SpriteRenderer>().Any(r => r.GameObject.Name.StartsWith("Sparkle", StringComparison.Ordinal)));

        host.StepSeconds(0.6f);
        Assert.Equal(rest.X, carrot.LocalScale.X, 0.01f);
        Assert.Equal(rest.Y, carrot.LocalScale.Y, 0.01f);
        Assert.DoesNotContain(host.World.FindObjectsOfType<Engine.Rendering.SpriteRenderer>(), r => r.GameObject.Name.StartsWith("Sparkle", StringComparison.Ordinal));
    }
}
