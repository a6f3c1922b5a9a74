/*
 * Runs the built game in a real window and checks what it shows and leaves behind in two store
 * situations. One test renders the same scene on a damaged save and on an empty data directory,
 * then compares pixels near the bottom edge and reads the damaged run's log. The other holds the
 * data directory's lock in the test process, starts the game as a child process on that directory,
 * and checks its exit code, its stderr and the files left there.
 */
using System.Diagnostics;
using DoodleFix.Desktop;

namespace Content.Tests.Smoke;

/// <summary>What the player sees in the real window when the save is damaged, and when a second copy starts.</summary>
[Collection(GameWindows.Name)]
public sealed class StoreNoticeWindowTests
{
    /// <summary>
    /// Well-formed JSON whose only defect is 2.5 under "ints", so the notice and the log line
    /// asserted below come from that one value.
    /// </summary>
    private const string BrokenSave = """{"version":1,"ints":{"KEY_COIN_CURRENCY":2.5},"floats":{},"strings":{}}""";

    /// <summary>The notice band across the bottom of the screen, dark over whatever the scene draws there.</summary>
    private static bool NoticeBandAt(SkiaSharp.SKBitmap bitmap, int y)
    {
        var pixel = bitmap.GetPixel(10, y);
        return pixel.Red < 60 && pixel.Green < 60 && pixel.Blue < 60;
    }

    [WindowFact]
    public async Task A_damaged_save_shows_a_notice_at_the_bottom_of_the_window_and_a_good_one_does_not()
    {
        using var damaged = WindowRun.Open("the store notice window test");
        Directory.CreateDirectory(damaged.DataDirectory);
        File.WriteAllText(Path.Combine(damaged.DataDirectory, "prefs.json"), BrokenSave);
        using var withNotice = await damaged.RunAsync("--scene", "Sample", "--frames", "30", "--fixed-dt", "0.016667");

        using var clean = WindowRun.Open("the store notice window test");
        using var withoutNotice = await clean.RunAsync("--scene", "Sample", "--frames", "30", "--fixed-dt", "0.016667");

        Assert.True(NoticeBandAt(withNotice, withNotice.Height - 20), "no notice band on the damaged save");

        // The band is opaque: whatever the scene draws under it, its edge below the text is one colour.
        for (var x = 0; x < withNotice.Width; x += 16)
        {
            // Sampled every 16 pixels, 4 rows above the bottom edge; an exact match means a scene
            // showing through would fail here, though it could pass the under-60 test.
            Assert.Equal(new SkiaSharp.SKColor(20, 20, 30), withNotice.GetPixel(x, withNotice.Height - 4));
        }
        Assert.False(NoticeBandAt(withoutNotice, withoutNotice.Height - 20), "a notice band on a good save");
        Assert.Contains(damaged.LogLines, l => l.Contains("\"ints\".\"KEY_COIN_CURRENCY\" is 2.5, not a whole number", StringComparison.Ordinal));
    }

    [WindowFact]
    public async Task A_second_copy_with_a_window_shows_its_notice_and_leaves_with_1()
    {
        using var run = WindowRun.Open("the second-copy window test");
        // The test itself plays the first copy: the lock stays held until the method ends, and is
        // released before run is disposed.
        using var first = DataDirectoryLock.Take(run.DataDirectory, out _);
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DoodleFix.exe" : "DoodleFix"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var option in new[] { "--scene", "Sample", "--frames", "10", "--data-dir", run.DataDirectory })
        {
            start.ArgumentList.Add(option);
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, so a full stderr pipe cannot block the child from
        // exiting.
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(WindowRun.Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the second copy did not leave");
        }

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("another copy of the game is running", await stderr, StringComparison.Ordinal);
        // The lock file alone remains, so the refused copy left no save or log in the directory.
        Assert.Equal([DataDirectoryLock.FileName], Directory.GetFiles(run.DataDirectory).Select(Path.GetFileName));
    }
}
