using DoodleFix.Desktop;

namespace Content.Tests.Smoke;

/// <summary>
/// One input script played in the window and headless, with the same time step and frame count:
/// the game hears the same input on the same frames in both, so the log and the store agree.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class WindowHeadlessTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodlefix-twins-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Level 21: a coin dropped in the slot and tapped again at once, a press and a release on one
    // moment, a quick drop with no rest, a miss beside the slot, Replay, then three coins to the win.
    private const string Script = """
        wait 0.5
        drag -2.1 -2.75 0.9 -2.85 0.1
        down 0.9 -2.85
        up 0.9 -2.85
        wait 0.5
        drag -1.65 -3.8 -0.4 -1.2 0.1
        wait 0.6
        click LevelUI/Top/Replay
        wait 0.8
        drag -2.1 -2.75 0.9 -2.85 0.1
        wait 0.3
        drag -1.65 -3.8 0.9 -2.85 0.05
        up 0.9 -2.85
        wait 0.3
        drag -0.6 -4.45 0.9 -2.85 0.2
        wait 2
        """;

    [WindowFact]
    public async Task A_script_plays_the_same_in_the_window_and_headless()
    {
        Directory.CreateDirectory(_folder);
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllText(script, Script);
        string[] common = ["--scene", "level_21", "--fixed-dt", "0.016667", "--frames", "420", "--input-script", script];

        var headlessData = Path.Combine(_folder, "headless");
        var errors = new StringWriter();
        Assert.True(DesktopHost.Run([.. common, "--headless", "--data-dir", headlessData], TextWriter.Null, errors) == 0, errors.ToString());

        using var window = WindowRun.Open("the window and headless test");
        using var _ = await window.RunAsync(common);

        var headlessLog = DesktopHostTests.LogWithoutTimes(headlessData);
        Assert.Contains(headlessLog, l => l.Contains("Coin+1 = 3", StringComparison.Ordinal));
        Assert.DoesNotContain(headlessLog, l => l.Contains("Coin+1 = 4", StringComparison.Ordinal));
        Assert.Equal(headlessLog, WindowLog(window.DataDirectory));
        Assert.Equal(DesktopHostTests.StoredState(headlessData), DesktopHostTests.StoredState(window.DataDirectory));
        Assert.Contains("\"LEVEL_SAVE\":21", DesktopHostTests.StoredState(headlessData));
    }

    // The window may find no sound card; that is said once and is no difference in play.
    private static string[] WindowLog(string dataDirectory) =>
        [.. DesktopHostTests.LogWithoutTimes(dataDirectory).Where(l => !l.Contains("Audio device unavailable", StringComparison.Ordinal))];
}
