/*
 * Covers the two parts of the settings screen: the panel that shows and toggles the mute state,
 * and the button that opens and closes its content. The panel tests check where the service comes
 * from when none runs, either a template object or a template file, and that icons and service
 * stay in step. The button tests check that the control goes by its own open flag, not by whether
 * the panel is visible. Most of them use a shared sound stage, while the template-file test runs a
 * second host on a temporary content folder.
 */
using DoodleFix;
using DoodleFix.Presentation;
using Engine.Audio;
using Engine.Hosting;

namespace Game.Tests.Presentation;

public sealed class SoundSettingsTests : IDisposable
{
    private readonly SoundStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_settings_panel_without_a_service_clones_the_template_which_then_shows_the_stored_flags()
    {
        // The key is spelled out instead of taken from the constant, so the test also fails if the
        // service starts reading the flag under another name, which would lose players' saved
        // choices.
        _stage.World.Prefs.SetInt("MUSIC_IsMute", 1);
        var template = _stage.BuildService("Template", active: false);

        var ui = _stage.BuildSettingsUi(template);
        _stage.Host.Step();

        var service = SoundControl.Instance;
        Assert.NotNull(service);
        // The running service is a separate object and the template stays inactive, so it remains
        // usable as a template.
        Assert.NotSame(template, service);
        Assert.False(template.GameObject.ActiveSelf);
        Assert.True(ui.musicMuteIcon!.ActiveSelf);
        Assert.False(ui.soundMuteIcon!.ActiveSelf);
        Assert.True(service.musicAudioSource!.isPlaying);
        Assert.True(service.musicAudioSource.mute);
    }

    [Fact]
    public void A_new_panel_shows_the_state_of_the_running_service_at_once_and_its_buttons_toggle_it()
    {
        var service = _stage.BuildService();
        _stage.Host.Step();
        service.SetSoundMute();

        var ui = _stage.BuildSettingsUi();
        // No frame is stepped between building the panel and these checks: the icons must be right
        // as soon as the panel is activated, although both were created visible.
        Assert.Same(ui, SoundUIControl.Instance);
        Assert.True(ui.soundMuteIcon!.ActiveSelf);
        Assert.False(ui.musicMuteIcon!.ActiveSelf);

        ui.SetSoundMute();
        ui.SetMusicMute();
        Assert.False(ui.soundMuteIcon.ActiveSelf);
        Assert.True(ui.musicMuteIcon.ActiveSelf);
        // Muting reaches the backend as a refresh of the playing source with volume 0, not as a
        // stop.
        Assert.Contains(_stage.Audio.Calls, c => c is { Kind: AudioCallKind.Refresh, Source: "SoundControl/Music", Muted: true, Volume: 0f });
    }

    [Fact]
    public void Without_a_template_object_the_panel_builds_the_service_from_its_template_file()
    {
        // The random suffix gives the run a folder of its own, so parallel or earlier runs cannot
        // collide with it.
        var root = Path.Combine(Path.GetTempPath(), "doodlefix-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        // Only the two clips that the template below names are copied.
        foreach (var clip in new[] { "win.wav", "music.wav" })
        {
            File.Copy(Path.Combine(_stage.World.Content.Root, "audio", clip), Path.Combine(root, "audio", clip));
        }

        // The "./" references point at the child objects declared further down. The draw clip is
        // deliberately absent from the component, which the last assertion relies on.
        File.WriteAllText(Path.Combine(root, "templates", "SoundControl.json"), """
            {
              "objects": [{
                "name": "SoundControl",
                "components": [{
                  "type": "SoundControl",
                  "soundAudioSource": { "ref": "./Sound" },
                  "musicAudioSource": { "ref": "./Music" },
                  "winSound": "audio/win.wav"
                }],
                "children": [
                  { "name": "Sound", "components": [{ "type": "AudioSource", "playOnAwake": false }] },
                  { "name": "Music", "components": [{ "type": "AudioSource", "clip": "audio/music.wav", "loop": true, "volume": 0.6 }] }
                ]
              }]
            }
            """);
        // The game assembly is passed in so that the component type named in the file can be
        // resolved to the game's class.
        using var host = new HeadlessHost(root, componentAssemblies: [GameAssembly.Assembly]);
        var panel = host.World.CreateObject("Settings");
        panel.AddComponent<SoundUIControl>();
        host.Step();

        var service = SoundControl.Instance;
        Assert.NotNull(service);
        Assert.Same(host.World.SurvivorScene, service.GameObject.Scene);
        Assert.True(service.musicAudioSource!.isPlaying);
        // 0.6 comes from the file; the stage's own builder uses 0.8, so the value shows which
        // source the service was built from.
        Assert.Equal(0.6f, service.musicAudioSource.volume);
        Assert.Equal(16f, service.musicAudioSource.clip!.length, 2);
        service.PlayWinSound();
        service.PlayDrawSound();
        // Two effects were requested but one is logged: the draw sound has no clip in this
        // template, and asking for it is silently ignored.
        Assert.Equal(["audio/win.wav"], ((SilentAudioBackend)host.World.Audio).OneShotClips);
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_button_opens_first_whatever_the_panel_showed_and_then_alternates(bool panelShownAtStart)
    {
        var panel = _stage.World.CreateObject("SettingsPanel");
        panel.SetActive(panelShownAtStart);
        var control = _stage.World.CreateObject("SettingButton").AddComponent<SettingControl>();
        control.settingContent = panel;
        _stage.Host.Step();
        // Starting the control leaves the panel as it was. Its open flag starts false either way,
        // so with a visible panel the first click changes the flag only and the second one hides
        // the panel.
        Assert.Equal(panelShownAtStart, panel.ActiveSelf);

        control.SettingButtonClick();
        Assert.True(panel.ActiveSelf);
        Assert.True(control.IsSettingOpen);

        control.SettingButtonClick();
        Assert.False(panel.ActiveSelf);
        Assert.False(control.IsSettingOpen);
    }

    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, true)]
    public void Opening_or_closing_by_state_only_acts_on_a_change(bool openFirst, bool ask, bool open, bool shown)
    {
        // The panel starts shown, as a scene may leave it: asking for the state the control already has leaves it so.
        var panel = _stage.World.CreateObject("SettingsPanel");
        var control = _stage.World.CreateObject("SettingButton").AddComponent<SettingControl>();
        control.settingContent = panel;
        _stage.Host.Step();
        if (openFirst)
        {
            control.OpenSettingBtn(true);
        }

        // With (false, false) the control already counts as closed, so the request does nothing
        // and the panel stays visible while the flag says closed. With (true, false) there is a
        // real change, so the panel is hidden.
        control.OpenSettingBtn(ask);

        Assert.Equal(open, control.IsSettingOpen);
        Assert.Equal(shown, panel.ActiveSelf);
    }
}
