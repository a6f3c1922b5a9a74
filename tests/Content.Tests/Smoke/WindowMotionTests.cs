namespace Content.Tests.Smoke;

/// <summary>In the real window, a level's picture a second later is not the same picture.</summary>
[Collection(GameWindows.Name)]
public sealed class WindowMotionTests
{
    [SkippableTheory]
    [InlineData("level_1")] // snow and the snowman's breath
    [InlineData("level_4")] // the cat's tail
    [InlineData("level_5")] // a rig's idle
    [InlineData("level_11")] // the humming machine
    public async Task Two_screenshots_a_second_apart_differ(string scene)
    {
        using var early = WindowRun.Open("the window motion test");
        using var first = await early.RunAsync("--scene", scene, "--frames", "180", "--fixed-dt", "0.016667");
        using var late = WindowRun.Open("the window motion test");
        using var second = await late.RunAsync("--scene", scene, "--frames", "240", "--fixed-dt", "0.016667");

        var changed = 0;
        for (var y = 0; y < first.Height; y += 2)
        {
            for (var x = 0; x < first.Width; x += 2)
            {
                if (first.GetPixel(x, y) != second.GetPixel(x, y))
                {
                    changed++;
                }
            }
        }

        Assert.True(changed > 20, $"{scene}: only {changed} sampled pixels changed in a second");
    }
}
