using System.Diagnostics;
using SkiaSharp;

namespace Content.Tests.Smoke;

/// <summary>
/// One run of the real game window in a throw-away folder: starts the built executable with an
/// argument list, waits for it, and hands back its last frame and its log. Needs a display; CI runs
/// the tests under xvfb-run, and a test without one is skipped (failed under CI).
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private WindowRun()
    {
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "doodlefix-window-" + Guid.NewGuid().ToString("N"));

    public string DataDirectory => Path.Combine(Folder, "data");

    public string ShotPath => Path.Combine(Folder, "shot.png");

    public string[] LogLines => File.ReadAllLines(Path.Combine(DataDirectory, "game.log"));

    /// <summary>Environment variables set for the game's process on top of the test's own.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>A run in a fresh folder; without a display the test is skipped (under CI it fails).</summary>
    public static WindowRun Open(string what)
    {
        DoodleFix.Tests.WindowTestGate.RequireDisplay(what);
        return new WindowRun();
    }

    /// <summary>How long a window run may take before it is killed and the test fails.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>Runs the game with these options plus --screenshot and --data-dir; it must exit 0, and its screenshot is decoded.</summary>
    public async Task<SKBitmap> RunAsync(params string[] options)
    {
        var (exitCode, said) = await RunForExitAsync([.. options, "--screenshot", ShotPath]);
        Assert.True(exitCode == 0, $"exit {exitCode}: {said}");
        var bitmap = SKBitmap.Decode(ShotPath);
        Assert.NotNull(bitmap);
        return bitmap;
    }

    /// <summary>
    /// Runs the game with these options plus --data-dir and hands back its exit code and what it
    /// said on stdout and stderr. A game that cannot open its window skips the test (under CI fails
    /// it); one that outlives <see cref="Limit"/> is killed with its children and fails it.
    /// </summary>
    public async Task<(int ExitCode, string Said)> RunForExitAsync(params string[] options)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DoodleFix.exe" : "DoodleFix"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var option in options.Concat(["--data-dir", DataDirectory]))
        {
            start.ArgumentList.Add(option);
        }

        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"the game did not finish within {Limit.TotalMinutes} minutes and was killed: {await stdout}{await stderr}");
        }

        var said = await stdout + await stderr;

        // The game says so (exit 1), or raylib gives up inside its window set-up and the process dies.
        if (process.ExitCode != 0 && (said.Contains("Cannot open a window", StringComparison.Ordinal) || said.Contains("Failed to initialize GLFW", StringComparison.Ordinal)))
        {
            DoodleFix.Tests.WindowTestGate.CannotOpen("this run", $"the game could not open its window (exit {process.ExitCode})");
        }

        return (process.ExitCode, said);
    }

    public static void AssertColor(SKBitmap bitmap, int x, int y, int r, int g, int b, string what)
    {
        var pixel = bitmap.GetPixel(x, y);
        var close = Math.Abs(pixel.Red - r) <= 12 && Math.Abs(pixel.Green - g) <= 12 && Math.Abs(pixel.Blue - b) <= 12;
        Assert.True(close, $"{what} at ({x}, {y}): expected #{r:X2}{g:X2}{b:X2}, got #{pixel.Red:X2}{pixel.Green:X2}{pixel.Blue:X2}");
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
