using System.Diagnostics;
using DoodleFix;
using DoodleFix.Desktop;
using DoodleFix.Presentation;
using Engine.Rendering;
using Engine.UI;
using SkiaSharp;
using Xunit.Abstractions;

namespace Content.Tests;

/// <summary>The splash scene and the persistent root as the files make them, headless and in the real window.</summary>
public sealed class SplashTests(ITestOutputHelper output)
{
    [Fact]
    public void The_game_starts_at_the_splash_whose_pictures_sounds_and_services_all_load()
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.Equal("Splash", DesktopHost.DefaultScene(host.World.Content.Root));
        Assert.True(host.LoadScene("Splash"), string.Join("\n", host.LogLines));
        host.Step(2);

        var pictures = host.World.FindObjectsOfType<Image>(includeInactive: true).Select(i => (i.ToString(), i.sprite))
            .Concat(host.World.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Select(r => (r.ToString(), r.sprite)))
            .ToList();
        Assert.Contains(pictures, p => p.sprite?.path == "art/splash/notice_banner.svg");
        Assert.All(pictures, p => Assert.True(p.sprite is { IsMissing: false }, $"{p.Item1}: {p.sprite?.Error ?? "no sprite"}"));

        var sound = SoundControl.Instance!;
        var clips = new[] { sound.winSound, sound.drawSound, sound.eraseSound, sound.getCashSound, sound.paidCashSound, sound.musicAudioSource!.clip };
        Assert.All(clips, clip => Assert.True(clip is { length: > 0f }, clip?.path ?? "a clip is not set"));
        Assert.True(sound.musicAudioSource.isPlaying);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("rror", StringComparison.Ordinal) || line.Contains("WARNING", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_window_shows_the_logo_and_a_part_filled_loading_bar()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No DISPLAY: the splash window test did not run (run the tests under xvfb-run -a).");
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "doodlefix-splash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DoodleFix.exe" : "DoodleFix"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };

            // No --scene: the game's own start scene. One second in, the bar is a little over half full.
            foreach (var arg in new[] { "--frames", "60", "--fixed-dt", "0.016667", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data") })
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
            AssertColor(bitmap, 270, 190, 0x06, 0xD6, 0xA0, "the logo's teal ring");
            AssertColor(bitmap, 200, 808, 0xFF, 0xD1, 0x66, "the filled part of the bar");
            AssertColor(bitmap, 420, 808, 0x07, 0x3B, 0x4C, "the empty part of the bar");
            Assert.DoesNotContain("Error", File.ReadAllText(Path.Combine(folder, "data", "game.log")), StringComparison.Ordinal);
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
