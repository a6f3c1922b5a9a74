using System.Diagnostics;
using SkiaSharp;
using Xunit.Abstractions;

namespace Content.Tests.Smoke;

/// <summary>
/// One run of the real game window in a throw-away folder: starts the built executable with an
/// argument list, waits for it, and hands back its last frame and its log. Needs a display; CI runs
/// the tests under xvfb-run.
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

    /// <summary>A run, or null (with a note in the test output) when there is no display to open a window on.</summary>
    public static WindowRun? Open(ITestOutputHelper output, string what)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine($"No DISPLAY: {what} did not run (run the tests under xvfb-run -a).");
            return null;
        }

        return new WindowRun();
    }

    /// <summary>Runs the game with these options plus --screenshot and --data-dir, and decodes the screenshot.</summary>
    public async Task<SKBitmap> RunAsync(params string[] options)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DoodleFix.exe" : "DoodleFix"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var option in options.Concat(["--screenshot", ShotPath, "--data-dir", DataDirectory]))
        {
            start.ArgumentList.Add(option);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(limit.Token);
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await stdout}{await stderr}");
        var bitmap = SKBitmap.Decode(ShotPath);
        Assert.NotNull(bitmap);
        return bitmap;
    }

    public static void AssertColor(SKBitmap bitmap, int x, int y, int r, int g, int b, string what)
    {
        var pixel = bitmap.GetPixel(x, y);
        var close = Math.Abs(pixel.Red - r) <= 12 && Math.Abs(pixel.Green - g) <= 12 && Math.Abs(pixel.Blue - b) <= 12;
        Assert.True(close, $"{what} at ({x}, {y}): expected #{r:X2}{g:X2}{b:X2}, got #{pixel.Red:X2}{pixel.Green:X2}{pixel.Blue:X2}");
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
