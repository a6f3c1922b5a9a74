/*
 * Checks the splash scene in three ways: loaded headless with its sprites and clips resolved,
 * loaded headless from a copied content folder with one sound deleted or broken, and drawn in the
 * real window with pixels sampled from the screenshot. SoundControl.Instance is static and is read
 * only after a scene has been loaded. The class joins the window tests' collection, so xUnit does
 * not run it in parallel with the other tests there.
 */
using DoodleFix;
using DoodleFix.Desktop;
using DoodleFix.Presentation;
using Engine.Rendering;
using Engine.UI;

namespace Content.Tests;

/// <summary>The splash scene and the persistent root as the files make them, headless and in the real window.</summary>
[Collection(Smoke.GameWindows.Name)]
public sealed class SplashTests
{
    [Fact]
    public void The_game_starts_at_the_splash_whose_pictures_sounds_and_services_all_load()
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.Equal("Splash", DesktopHost.DefaultScene(host.World.Content.Root));
        Assert.True(host.LoadScene("Splash"), string.Join("\n", host.LogLines));
        host.Step(2);

        // Inactive objects are included, so a picture that would only break once its object is
        // shown fails here too.
        var pictures = host.World.FindObjectsOfType<Image>(includeInactive: true).Select(i => (i.ToString(), i.sprite))
            .Concat(host.World.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Select(r => (r.ToString(), r.sprite)))
            .ToList();
        // Assert.All passes on an empty list, so this also proves that pictures were found at all.
        Assert.Contains(pictures, p => p.sprite?.path == "art/splash/notice_banner.svg");
        Assert.All(pictures, p => Assert.True(p.sprite is { IsMissing: false }, $"{p.Item1}: {p.sprite?.Error ?? "no sprite"}"));

        var sound = SoundControl.Instance!;
        var clips = new[] { sound.winSound, sound.drawSound, sound.eraseSound, sound.getCashSound, sound.paidCashSound, sound.musicAudioSource!.clip };
        // The pattern rejects a clip that was not set (null) as well as one of zero length, which
        // is what a missing or broken file gives.
        Assert.All(clips, clip => Assert.True(clip is { length: > 0f }, clip?.path ?? "a clip is not set"));
        Assert.True(sound.musicAudioSource.isPlaying);
        // The clipped word matches both "Error" and "error" in an ordinal search.
        Assert.DoesNotContain(host.LogLines, line => line.Contains("rror", StringComparison.Ordinal) || line.Contains("WARNING", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null text leaves the file deleted; the others replace it with plain text or with only the
    /// four letters a WAV file starts with. For those two the expected error stops after the path,
    /// so the decoder's own reason is not pinned.
    /// </summary>
    [Theory]
    [InlineData("audio/win.wav", null, "audio/win.wav: no such audio file")]
    [InlineData("audio/music.wav", "not a sound at all", "audio/music.wav: ")]
    [InlineData("audio/draw.wav", "RIFF", "audio/draw.wav: ")]
    public void A_missing_or_broken_sound_is_a_silent_clip_and_one_error_line_and_every_scene_still_loads(string sound, string? text, string error)
    {
        var content = Path.Combine(Path.GetTempPath(), "doodlefix-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The damage is done to a full copy, because the content root is shared with other
            // tests.
            CopyFolder(GameSetup.FindContentRoot(), content);
            File.Delete(Path.Combine(content, sound));
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(content, sound), text);
            }

            using var host = new Engine.Hosting.HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly]);
            foreach (var scene in new[] { "Splash", "Main", "level_1" })
            {
                Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
                host.Step(2);
            }

            // Reflection collects the clips held in public fields, OfType drops nulls and other
            // types, and the music clip is added from its audio source. Single then demands
            // exactly one clip with the damaged path.
            var clip = SoundControl.Instance!.GetType().GetFields().Select(f => f.GetValue(SoundControl.Instance)).OfType<Engine.Audio.AudioClip>()
                .Concat([SoundControl.Instance.musicAudioSource!.clip!])
                .Single(c => c.path == sound);
            Assert.True(clip.IsMissing);
            Assert.Equal(0f, clip.length);
            // Errors are counted over all three scene loads, so a second report of the same sound
            // from a later scene would fail Assert.Single.
            var errors = host.World.RecentLog.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Error).Select(l => l.Message).ToList();
            Assert.StartsWith("AudioClip " + error, Assert.Single(errors), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Smoke.WindowFact]
    public async Task The_window_shows_the_logo_and_a_part_filled_loading_bar()
    {
        using var run = Smoke.WindowRun.Open("the splash window test");
        // No --scene: the game's own start scene. One second in, the bar is a little over half full.
        using var bitmap = await run.RunAsync("--frames", "60", "--fixed-dt", "0.016667");
        // Each colour channel may be off by 12. The two bar samples share a row, so the fill's
        // edge must lie between x = 200 and x = 420.
        Smoke.WindowRun.AssertColor(bitmap, 270, 190, 0x06, 0xD6, 0xA0, "the logo's teal ring");
        Smoke.WindowRun.AssertColor(bitmap, 200, 808, 0xFF, 0xD1, 0x66, "the filled part of the bar");
        Smoke.WindowRun.AssertColor(bitmap, 420, 808, 0x07, 0x3B, 0x4C, "the empty part of the bar");
        Assert.DoesNotContain(run.LogLines, line => line.Contains("Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Empty folders are not copied, since only files are enumerated. File.Copy throws if the
    /// target exists, so the destination must be new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
