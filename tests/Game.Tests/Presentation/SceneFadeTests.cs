using DoodleFix;
using DoodleFix.Presentation;
using Engine.UI;

namespace Game.Tests.Presentation;

/// <summary>A scene change fades through the persistent root's curtain colour, which clears by itself; the load is not held back.</summary>
public sealed class SceneFadeTests
{
    [Theory]
    [InlineData("Main", "level_1")]
    [InlineData("level_1", "Main")]
    [InlineData("level_1", "level_2")]
    public void A_load_still_happens_and_its_curtain_ends_fully_transparent_and_hidden(string first, string next)
    {
        using var host = GameSetup.CreateHeadlessHost(fixedDelta: 1f / 60f);
        Assert.True(host.LoadScene(first), host.World.SceneLoadError);
        host.Step(3);
        var fade = host.World.FindFirstObjectOfType<SceneFade>()!;
        var curtain = fade.curtain!;

        host.World.LoadScene(next);
        host.Step();
        Assert.Equal(next, host.World.ActiveScene.Name);
        Assert.True(curtain.GameObject.ActiveInHierarchy, "the new scene came in without its curtain");
        Assert.InRange(curtain.color.a, 0.5f, 1f);
        // Only a panel the new scene opens at once (a first start's daily reward on the menu) is
        // kept from presses while the curtain hides it; play in a level is never held back.
        Assert.Equal(next == "Main", curtain.raycastTarget);

        // While the window fades the old scene's last frame into the curtain's colour, the curtain
        // stays fully over the new scene; then it clears.
        Assert.Equal(fade.outSeconds, host.World.SceneChange.OutSeconds);
        Assert.Equal(curtain.color with { a = 1f }, host.World.SceneChange.Color);
        host.StepSeconds(fade.outSeconds * 0.8f);
        Assert.Equal(1f, curtain.color.a);
        Assert.Equal(next, host.World.ActiveScene.Name);

        host.StepSeconds(fade.outSeconds + fade.seconds);
        Assert.Equal(0f, curtain.color.a);
        Assert.False(curtain.GameObject.ActiveInHierarchy, "the curtain stays after its fade");
        Assert.False(curtain.raycastTarget);
        Assert.Equal(next, host.World.ActiveScene.Name);
    }
}
