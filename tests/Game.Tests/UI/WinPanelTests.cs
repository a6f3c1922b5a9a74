/*
 * Checks the win display's timeline and its removal by stepping a headless level_1 frame by frame.
 * Each test opens its own stage, calls SetDisplayWinPanel, then compares the active children with
 * an expected string through Shown and Active. The timed test also adds a sound service first, so
 * the win clip can be observed. Its step counts add up from the display call, so changing one
 * shifts every later check.
 */
using DoodleFix.Presentation;
using DoodleFix.UI;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.UI;

public sealed class WinPanelTests
{
    // Eighth-second frames keep the clock exact: 0.5 s is 4 frames.
    private const float Frame = 0.125f;

    private static bool Active(HeadlessHost host, string path) => host.Find("LevelUI/WinPanel/" + path).ActiveSelf;

    /// <summary>
    /// Names come out in this array's order, not order of appearance, and an empty string means all
    /// five are inactive.
    /// </summary>
    private static string Shown(HeadlessHost host) => string.Join(" ",
        new[] { "VfxLeft", "VfxRight", "VfxCenter", "Panel", "Overlay" }.Where(p => Active(host, p)));

    private static void AddSoundService(UiStage stage)
    {
        var root = stage.World.CreateObject("Sound");
        // Kept inactive until the source and clip are assigned, so the component never becomes
        // active half set up.
        root.SetActive(false);
        var service = root.AddComponent<SoundControl>();
        service.soundAudioSource = root.AddComponent<AudioSource>();
        service.winSound = AudioClip.Load(stage.World.Content.Root, "audio/win.wav");
        root.SetActive(true);
        stage.Host.Step();
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(2, "1 2")]
    [InlineData(3, "1 2 3")]
    [InlineData(5, "1 2 3")]
    public void The_win_display_lights_the_stars_plays_the_sound_then_shows_effects_and_pops_the_panel_in(int rate, string lit)
    {
        using var stage = new UiStage(fixedDelta: Frame).Open("level_1");
        AddSoundService(stage);
        var host = stage.Host;
        var audio = (SilentAudioBackend)stage.World.Audio;
        // Drops clips recorded during setup, since the check below expects exactly one.
        audio.Clear();

        host.Get<WinPanel>("LevelUI/WinPanel").SetDisplayWinPanel(true, rate);

        Assert.Equal(lit, string.Join(" ", new[] { 1, 2, 3 }.Where(i => Active(host, $"Panel/Stars/Star{i}"))));
        Assert.Equal(["audio/win.wav"], audio.OneShotClips);
        Assert.Equal("", Shown(host));

        // Three frames reach 0.375 s, still dark; the fourth reaches 0.5 s and lights the side
        // effects.
        host.Step(3);
        Assert.Equal("", Shown(host));
        host.Step();
        Assert.Equal("VfxLeft VfxRight", Shown(host));
        host.Step(3);
        Assert.Equal("VfxLeft VfxRight", Shown(host));
        host.Step();
        Assert.Equal("VfxLeft VfxRight VfxCenter", Shown(host));
        host.Step(3);
        Assert.Equal("VfxLeft VfxRight VfxCenter", Shown(host));

        // Twelfth frame, 1.5 s: panel and overlay are active but still partway through their
        // tweens.
        host.Step();
        var panel = host.Find("LevelUI/WinPanel/Panel").Transform;
        var overlay = host.Get<CanvasGroup>("LevelUI/WinPanel/Overlay");
        Assert.Equal("VfxLeft VfxRight VfxCenter Panel Overlay", Shown(host));
        Assert.InRange(panel.LocalScale.X, 0.1f, 0.99f);
        Assert.InRange(overlay.alpha, 0f, 0.99f);

        // At 1.75 s the scale may overshoot to 1.1; one frame later it must rest at 1.
        host.Step(2);
        Assert.InRange(panel.LocalScale.X, 1f, 1.1f);
        Assert.InRange(overlay.alpha, 0.99f, 1f);
        host.Step();
        Assert.Equal(1f, panel.LocalScale.X, 4);
        Assert.Equal(1f, overlay.alpha, 4);
        // The log carries the rate as passed, so 5 is logged although three stars light.
        Assert.Contains($"<color=#FF00FFFF>ShowStar {rate}</color>", stage.Log);
    }

    [Fact]
    public void Hiding_the_win_panel_takes_everything_away_in_the_same_frame()
    {
        using var stage = new UiStage(fixedDelta: Frame).Open("level_1");
        var win = stage.Host.Get<WinPanel>("LevelUI/WinPanel");
        win.SetDisplayWinPanel(true, 2);
        // Two seconds runs past the panel's entry at 1.5 s, so everything is up before hiding.
        stage.Host.StepSeconds(2f);
        Assert.Equal("VfxLeft VfxRight VfxCenter Panel Overlay", Shown(stage.Host));

        win.SetDisplayWinPanel(false, 0);

        // No step comes between the call and this check, so a delayed hide would fail.
        Assert.Equal("", Shown(stage.Host));
    }
}
