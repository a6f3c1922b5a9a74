/*
 * Runs the game's real scenes on a headless host to check the splash's timing and the objects that
 * must outlive scene changes. Scenes are opened by name and stepped once, after which the splash
 * moves on to the menu by itself when its loading time is over. The persistence tests take the
 * service early, travel through further scenes, and then compare identity, object counts and the
 * music's play calls.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Presentation;
using DoodleFix.Services;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Presentation;

/// <summary>The real splash scene: its loading bar, the hand-over to the menu, and the persistent root's services across scene loads.</summary>
public sealed class SplashTests : IDisposable
{
    private readonly HeadlessHost _host = GameSetup.CreateHeadlessHost();

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    /// <summary>
    /// Loads a scene and runs one frame so that it becomes active. The load error goes into the
    /// assertion message, since the name mismatch alone would not explain a failed load.
    /// </summary>
    private void Open(string scene)
    {
        World.LoadScene(scene);
        _host.Step();
        Assert.True(World.ActiveScene.Name == scene, $"{scene} did not load: {World.SceneLoadError}");
    }

    [Fact]
    public void The_bar_fills_over_its_time_and_then_the_menu_loads()
    {
        Open("Splash");
        var loading = _host.Get<UISplashLoadingBar>("Canvas/Safe/LoadingBar");
        var bar = _host.Get<Image>("Canvas/Safe/LoadingBar/Fill");
        var time = loading.GetLoadingTime();
        Assert.InRange(time, 1f, 5f);
        Assert.InRange(bar.fillAmount, 0f, 0.02f);

        var seen = new List<float> { bar.fillAmount };
        // Samples the fill every quarter second and stops before the loading time. For a time of 2
        // s it takes 7 samples after the initial one, and the last step further down covers the
        // remaining 2 - 0.25 * 7 = 0.25 s.
        for (var t = 0.25f; t < time; t += 0.25f)
        {
            _host.StepSeconds(0.25f);
            seen.Add(bar.fillAmount);
        }

        // Equal to its own sorted copy means that the fill never went backwards.
        Assert.Equal(seen.Order(), seen);
        // The middle sample lies around half the loading time; for 2 s it is index 4 of 8, taken
        // at 1 s. The bar must be at least half full by then, but not yet finished.
        Assert.InRange(seen[seen.Count / 2], 0.5f, 0.95f);

        // Full at its time, and the splash is still showing it.
        _host.StepSeconds(time - (0.25f * (seen.Count - 1)));
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal("Splash", World.ActiveScene.Name);

        // The hand-over takes effect after the bar is full, so it gets some extra time.
        _host.StepSeconds(0.5f);
        Assert.Equal("Main", World.ActiveScene.Name);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void One_root_and_one_of_each_service_live_through_splash_menu_level_menu_and_a_second_splash(int? storedMusicMute, bool musicMuted)
    {
        // The null row leaves the key absent, which must behave like a stored 0. The flag has to
        // be written before the splash starts the service.
        if (storedMusicMute is { } flag)
        {
            World.Prefs.SetInt(GlobalKey.KEY_MUSIC_MUTE, flag);
        }

        Open("Splash");
        // Taken during the first splash; the identity checks at the end show that these very
        // objects survived, not equal replacements.
        var root = DontDestroyControl.Instance!;
        var service = SoundControl.Instance!;
        _host.StepSeconds(4f);
        Assert.Equal("Main", World.ActiveScene.Name);
        Open(SceneController.Instance.GetSceneNameByLevel(1));
        _host.StepSeconds(1f);
        Open("Main");
        Open("Splash");
        _host.StepSeconds(1f);

        // Inactive objects are included so that a duplicate which was merely switched off would
        // still be counted.
        Assert.Same(root, Assert.Single(World.FindObjectsOfType<DontDestroyControl>(includeInactive: true)));
        Assert.Same(service, Assert.Single(World.FindObjectsOfType<SoundControl>(includeInactive: true)));
        Assert.Single(World.FindObjectsOfType<NAdManager>(includeInactive: true));
        Assert.Single(World.FindObjectsOfType<UICheckInternetConnect>(includeInactive: true));
        Assert.Same(World.SurvivorScene, root.GameObject.Scene);
        Assert.Same(World.SurvivorScene, service.GameObject.Scene);
        Assert.NotNull(NAdManager.Instance);

        // The menu's loop started with the service and ran through splash and menu; the level switched
        // to the levels' loop and the menu back, and only those changes restarted the track (muted, not
        // stopped, when the player said so).
        var music = service.musicAudioSource!;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(0.6f, music.volume);
        Assert.Equal(musicMuted, music.mute);
        Assert.Equal("music_menu", music.clip!.name);
        var audio = (SilentAudioBackend)World.Audio;
        Assert.Equal(
            ["audio/music_menu.wav", "audio/music.wav", "audio/music_menu.wav"],
            audio.Calls.Where(c => c.Kind == AudioCallKind.Play && c.Source == "SoundControl/Music").Select(c => c.Clip));
        // An effect still plays exactly once after all the scene changes, and in the row with
        // muted music too, as the two flags are independent.
        service.PlayWinSound();
        Assert.Equal(["audio/win.wav"], audio.OneShotClips);
    }

    [Fact]
    public void A_menu_started_without_the_splash_gets_the_services_from_its_own_root_and_the_splash_adds_none()
    {
        Open("Main");
        _host.Step();
        var service = SoundControl.Instance;
        Assert.NotNull(service);

        Open("Splash");
        // Long enough for the splash to finish and return to the menu, so whatever its scene
        // brings along has had its chance to add a second root or service.
        _host.StepSeconds(4f);

        Assert.Equal("Main", World.ActiveScene.Name);
        Assert.Same(service, Assert.Single(World.FindObjectsOfType<SoundControl>(includeInactive: true)));
        Assert.Single(World.FindObjectsOfType<DontDestroyControl>(includeInactive: true));
        Assert.True(service.musicAudioSource!.isPlaying);
    }
}
