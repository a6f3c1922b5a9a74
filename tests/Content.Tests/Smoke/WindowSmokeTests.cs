using System.Diagnostics;
using SkiaSharp;
using Xunit.Abstractions;

namespace Content.Tests.Smoke;

/// <summary>
/// Starts the real game window on the sample scene and reads its screenshot. Needs a display:
/// CI runs the tests under xvfb-run; without DISPLAY the test says so and passes.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Window_draws_the_sample_scene_sky_sun_and_ground()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: the window smoke test did not run (run the tests under xvfb-run -a).");
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "doodlefix-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DoodleFix.exe" : "DoodleFix"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { "--scene", "Sample", "--frames", "120", "--fixed-dt", "0.016667", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data") })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await process.WaitForExitAsync(limit.Token);
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await stdout}{await stderr}");

            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));

            // Where the sample draws (camera half height 5, so 96 pixels per unit): sky in the top
            // left corner, the sun's face above its eyes, the grass near the bottom.
            AssertColor(bitmap, 20, 20, 0x8E, 0xCA, 0xE6, "sky");
            AssertColor(bitmap, 385, 115, 0xFF, 0xD1, 0x66, "sun");
            AssertColor(bitmap, 270, 760, 0x90, 0xBE, 0x6D, "grass");
            var log = File.ReadAllLines(Path.Combine(folder, "data", "game.log"));
            Assert.DoesNotContain(log, line => line.Contains("Error", StringComparison.Ordinal));

            // A machine without a sound card runs silently, saying so once.
            Assert.InRange(log.Count(line => line.Contains("Audio device unavailable", StringComparison.Ordinal)), 0, 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertColor(SKBitmap bitmap, int x, int y, int r, int g, int b, string what)
    {
        var pixel = bitmap.GetPixel(x, y);
        var close = Math.Abs(pixel.Red - r) <= 12 && Math.Abs(pixel.Green - g) <= 12 && Math.Abs(pixel.Blue - b) <= 12;
        Assert.True(close, $"{what} at ({x}, {y}): expected #{r:X2}{g:X2}{b:X2}, got #{pixel.Red:X2}{pixel.Green:X2}{pixel.Blue:X2}");
    }
}
