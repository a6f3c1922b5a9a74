
namespace Content.Tests.Smoke;

/// <summary>Starts the real game window on the sample scene and reads its screenshot.</summary>
[Collection(GameWindows.Name)]
public sealed class WindowSmokeTests
{
    [WindowFact]
    public async Task Window_draws_the_sample_scene_sky_sun_and_ground()
    {
        using var run = WindowRun.Open("the window smoke test");
        using var bitmap = await run.RunAsync("--scene", "Sample", "--frames", "120", "--fixed-dt", "0.016667");
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));

        // Where the sample draws (camera half height 5, so 96 pixels per unit): sky in the top
        // left corner, the sun's face above its eyes, the grass near the bottom.
        WindowRun.AssertColor(bitmap, 20, 20, 0x8E, 0xCA, 0xE6, "sky");
        WindowRun.AssertColor(bitmap, 385, 115, 0xFF, 0xD1, 0x66, "sun");
        WindowRun.AssertColor(bitmap, 270, 760, 0x90, 0xBE, 0x6D, "grass");
        var log = run.LogLines;
        Assert.DoesNotContain(log, line => line.Contains("Error", StringComparison.Ordinal));

        // A machine without a sound card runs silently, saying so once.
        Assert.InRange(log.Count(line => line.Contains("Audio device unavailable", StringComparison.Ordinal)), 0, 1);
    }

    [WindowFact]
    public async Task A_window_whose_first_scene_does_not_load_says_so_and_exits_1()
    {
        using var run = WindowRun.Open("the missing first scene test");
        var (exitCode, said) = await run.RunForExitAsync("--scene", "Nowhere", "--frames", "30", "--fixed-dt", "0.016667");

        Assert.True(exitCode == 1, $"exit {exitCode}: {said}");
        Assert.Contains("scene 'Nowhere' did not load", said, StringComparison.Ordinal);
    }
}
