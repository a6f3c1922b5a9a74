using DoodleFix;
using DoodleFix.Desktop;
using DoodleFix.Presentation;
using Engine.Rendering;
using Engine.UI;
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
        using var run = Smoke.WindowRun.Open(output, "the splash window test");
        if (run is null)
        {
            return;
        }

        // No --scene: the game's own start scene. One second in, the bar is a little over half full.
        using var bitmap = await run.RunAsync("--frames", "60", "--fixed-dt", "0.016667");
        Smoke.WindowRun.AssertColor(bitmap, 270, 190, 0x06, 0xD6, 0xA0, "the logo's teal ring");
        Smoke.WindowRun.AssertColor(bitmap, 200, 808, 0xFF, 0xD1, 0x66, "the filled part of the bar");
        Smoke.WindowRun.AssertColor(bitmap, 420, 808, 0x07, 0x3B, 0x4C, "the empty part of the bar");
        Assert.DoesNotContain(run.LogLines, line => line.Contains("Error", StringComparison.Ordinal));
    }
}
