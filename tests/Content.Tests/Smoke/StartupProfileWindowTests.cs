using DoodleFix.Desktop;

namespace Content.Tests.Smoke;

/// <summary>
/// A start in the window leaves the list of what it compiled in the cache folder, for the next
/// start to compile ahead on other cores; a headless run neither writes nor needs one.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class StartupProfileWindowTests
{
    [WindowFact]
    public async Task A_start_in_the_window_leaves_its_compile_list_in_the_cache_folder_and_a_headless_run_does_not()
    {
        using var run = WindowRun.Open("the startup profile test");
        var cache = Path.Combine(run.Folder, "cache");
        run.Environment["XDG_CACHE_HOME"] = cache;
        var profile = Path.Combine(cache, DesktopHost.Window.CacheFolderName, StartupProfile.FileName);

        var (headlessExit, headlessSaid) = await run.RunForExitAsync("--headless", "--scene", "Sample", "--frames", "5");
        Assert.True(headlessExit == 0, $"exit {headlessExit}: {headlessSaid}");
        Assert.False(File.Exists(profile), "a headless run wrote a compile list");

        // Twice: the second start reads the list the first wrote, and writes it again.
        for (var start = 0; start < 2; start++)
        {
            var (exitCode, said) = await run.RunForExitAsync("--scene", "Sample", "--frames", "5", "--fixed-dt", "0.016667");
            Assert.True(exitCode == 0, $"exit {exitCode}: {said}");
            Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 0, $"start {start + 1} left no compile list at {profile}");
        }
    }
}
