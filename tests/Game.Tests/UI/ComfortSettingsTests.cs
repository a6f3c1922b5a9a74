/*
 * Tests the settings panel from the player's side: input goes in as pointer positions in pixels,
 * and results are read from the widgets, the stored preferences, the recorded audio calls and the
 * drawn text. The small helpers at the end turn object paths into presses and drags and step the
 * frames each gesture needs. Tests on the shared `_host` start with `OpenMenuSettings` and repeat
 * it after a restart, which reloads the same data. The test of damaged values builds its own host
 * on a hand-written preferences file.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Core;
using DoodleFix.Presentation;
using DoodleFix.UI;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>
/// The settings panel's volume sliders and comfort rows on the menu, pressed and dragged as a player
/// does (quick releases, drags past the ends), then seen again after a restart on the same data.
/// </summary>
public sealed class ComfortSettingsTests : IDisposable
{
    /// <summary>
    /// Object paths are built by appending to this prefix, so its closing slash is needed.
    /// </summary>
    private const string Card = "Canvas/Settings/Panel/Card/";

    private readonly HeadlessHost _host = GameSetup.CreateHeadlessHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The service is looked up at each use, so a check after a restart does not read an instance
    /// kept from before it.
    /// </summary>
    private AccessibilitySettings Settings => _host.World.Services.Get<AccessibilitySettings>();

    [Fact]
    public void The_sliders_set_what_is_heard_agree_with_the_switches_and_survive_a_restart()
    {
        OpenMenuSettings();
        // The headless host's audio backend records calls instead of playing them. The list is
        // cleared before a step under test so that earlier button sounds are not counted.
        var audio = (SilentAudioBackend)_host.World.Audio;
        Assert.Equal(1f, SliderValue("SoundSlider"));

        // A press at 30 % of the effects slider, let go in the next frame: the button sound says how loud that is.
        audio.Clear();
        PressSliderAt("SoundSlider", 0.3f, restFrames: 0);
        // The fallback of -1 lies outside the volume range, so a value that was not stored fails
        // the check. Two decimals are compared because a press lands on a pixel position, not on
        // an exact fraction.
        Assert.Equal(0.3f, _host.World.Prefs.GetFloat("SOUND_VOLUME", -1f), 2);
        Assert.Equal([("audio/button.wav", 0.3f)], audio.Calls.Where(c => c.Kind == AudioCallKind.PlayOneShot).Select(c => (c.Clip, MathF.Round(c.Volume, 2))));
        audio.Clear();
        SoundControl.Instance!.PlayWinSound();
        // The win sound goes through the same effects level, so the slider is shown to govern more
        // than its own button sound.
        Assert.Equal(0.3f, audio.Calls.Single(c => c.Kind == AudioCallKind.PlayOneShot).Volume, 2);

        // Dragging the music slider off its left end mutes the music: the switch shows it.
        DragSlider("MusicSlider", from: 0.8f, to: -0.4f);
        var music = SoundControl.Instance.musicAudioSource!;
        Assert.Equal(0f, SliderValue("MusicSlider"));
        Assert.Equal(1, _host.World.Prefs.GetInt("MUSIC_IsMute", 0));
        Assert.True(_host.Find(Card + "Music/Face/Muted").ActiveSelf);
        // Both the stored mute flag and the volume actually heard are checked, since the switch
        // could show one thing and the music source do another.
        Assert.Equal(0f, music.EffectiveVolume);

        // The music switch unmutes it at half volume, and the slider shows that.
        Press(Card + "Music");
        Assert.Equal(0, _host.World.Prefs.GetInt("MUSIC_IsMute", 1));
        Assert.Equal(0.5f, SliderValue("MusicSlider"), 2);
        // The music source has a level of its own, 0.6, which the slider scales: 0.6 × 0.5 = 0.3.
        Assert.Equal(0.6f * 0.5f, music.EffectiveVolume, 2);

        // Muting the effects by the switch shows 0 and keeps the level for when they come back.
        Press(Card + "Sound");
        Assert.Equal(0f, SliderValue("SoundSlider"));
        audio.Clear();
        SoundControl.Instance.PlayWinSound();
        Assert.DoesNotContain(audio.Calls, c => c.Kind == AudioCallKind.PlayOneShot);
        Press(Card + "Sound");
        // The level from before the mute comes back, so muting must not write 0 over the stored
        // volume.
        Assert.Equal(0.3f, SliderValue("SoundSlider"), 2);

        // Raising a muted slider unmutes it: drag the effects up again after muting by the switch.
        Press(Card + "Sound");
        // The drag starts from a muted slider that shows 0, so its first point at 0.1 already
        // raises it.
        DragSlider("SoundSlider", from: 0.1f, to: 0.7f);
        Assert.Equal(0, _host.World.Prefs.GetInt("SOUND_IsMute", 1));
        Assert.False(_host.Find(Card + "Sound/Face/Muted").ActiveSelf);

        _host.Restart();
        OpenMenuSettings();
        Assert.Equal(0.7f, SliderValue("SoundSlider"), 2);
        Assert.Equal(0.5f, SliderValue("MusicSlider"), 2);
        // After the restart the sources themselves are checked as well as the sliders, because
        // stored levels must reach the sound without the player touching anything.
        Assert.Equal(0.7f, SoundControl.Instance!.soundAudioSource!.gain, 2);
        Assert.Equal(0.6f * 0.5f, SoundControl.Instance.musicAudioSource!.EffectiveVolume, 2);
    }

    [Fact]
    public void Text_size_reduced_motion_and_outlines_apply_at_once_and_survive_a_restart()
    {
        OpenMenuSettings();
        // The size at the normal setting is kept as the yardstick for the larger text and for the
        // return to normal at the end.
        var normal = DrawnFontSize("Canvas/Settings/Panel/Card/MusicLabel");
        Assert.True(_host.Find(Card + "TextSizes/Normal/Mark").ActiveSelf);

        Press(Card + "TextSizes/Largest");
        Press(Card + "Motion");
        Press(Card + "Outlines");

        // The drawn size is measured, not the setting, and a factor of 1.3 is a lower bound, so
        // the exact scale can change a little without breaking the test.
        Assert.True(DrawnFontSize("Canvas/Settings/Panel/Card/MusicLabel") > normal * 1.3f, "the labels are drawn larger");
        Assert.True(_host.Find(Card + "TextSizes/Largest/Mark").ActiveSelf);
        Assert.False(_host.Find(Card + "TextSizes/Normal/Mark").ActiveSelf);
        Assert.True(_host.Get<SettingSwitch>(Card + "Motion/Switch").IsOn);
        Assert.True(_host.Get<SettingSwitch>(Card + "Outlines/Switch").IsOn);
        Assert.Equal(2, _host.World.Prefs.GetInt("TEXT_SIZE", 0));
        Assert.Equal(1, _host.World.Prefs.GetInt("REDUCED_MOTION", 0));
        Assert.Equal(1, _host.World.Prefs.GetInt("HIGH_CONTRAST_OUTLINES", 0));

        _host.Restart();
        OpenMenuSettings();
        Assert.Equal(TextSize.Largest, Settings.TextSize);
        Assert.True(Settings.ReducedMotion);
        Assert.True(Settings.HighContrastOutlines);
        Assert.True(DrawnFontSize("Canvas/Settings/Panel/Card/MusicLabel") > normal * 1.3f);
        Assert.True(_host.Find(Card + "TextSizes/Largest/Mark").ActiveSelf);
        Assert.True(_host.Get<SettingSwitch>(Card + "Motion/Switch").IsOn);
        // The tween system has to be told about reduced motion again after the restart; the stored
        // setting alone would not still the animations.
        Assert.True(_host.World.Tweens.StillPunches);

        // A second press turns a switch off again.
        Press(Card + "Motion");
        Press(Card + "TextSizes/Normal");
        Assert.False(Settings.ReducedMotion);
        Assert.Equal(normal, DrawnFontSize("Canvas/Settings/Panel/Card/MusicLabel"), 1);
    }

    /// <summary>
    /// Values go wrong in two ways: out of range (7, -1, 2, 3.5, -0.2), or stored as another kind
    /// than the setting reads, such as 1.0 among the floats for a switch. Each falls back to its
    /// own default, and a volume of 3.5 becomes 1 by the same rule as -0.2 does, not by clamping.
    /// </summary>
    [Theory]
    // key, kind of stored value, stored value, what the setting then reads
    [InlineData("TEXT_SIZE", "ints", "7", "Normal")]
    [InlineData("TEXT_SIZE", "ints", "-1", "Normal")]
    [InlineData("TEXT_SIZE", "strings", "\"big\"", "Normal")]
    [InlineData("REDUCED_MOTION", "ints", "2", "False")]
    [InlineData("HIGH_CONTRAST_OUTLINES", "floats", "1.0", "False")]
    [InlineData("SOUND_VOLUME", "floats", "3.5", "1")]
    [InlineData("MUSIC_VOLUME", "floats", "-0.2", "1")]
    [InlineData("MUSIC_VOLUME", "strings", "\"loud\"", "1")]
    public void A_damaged_setting_falls_back_says_so_and_nothing_else_is_lost(string key, string kind, string stored, string expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "doodlefix-comfort-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The damaged value beside good ones of every kind: coins, another setting, the effects volume.
        var sections = new Dictionary<string, List<string>>
        {
            ["ints"] = ["\"KEY_COIN_CURRENCY\": 1234", "\"HIGH_CONTRAST_OUTLINES\": 0"],
            ["floats"] = key == "SOUND_VOLUME" ? [] : ["\"SOUND_VOLUME\": 0.4"],
            ["strings"] = [],
        };
        // The good value of the tested key is removed first, so the key stands in the file once,
        // with the damaged value.
        sections["ints"].RemoveAll(v => v.Contains(key, StringComparison.Ordinal));
        sections[kind].Add($"\"{key}\": {stored}");
        // The tripled braces print one literal brace around the joined values, giving for example
        // {"version":1,"ints":{"KEY_COIN_CURRENCY": 1234},"floats":{"SOUND_VOLUME":
        // 0.4},"strings":{}}.
        var json = "{\"version\":1," + string.Join(",", sections.Select(s => $"\"{s.Key}\":{{{string.Join(",", s.Value)}}}")) + "}";
        File.WriteAllText(Path.Combine(folder, "prefs.json"), json);
        // The host is created after the file is written, so it starts up on the damaged
        // preferences.
        using var host = GameSetup.CreateHeadlessHost(folder).CleanUp(folder);
        var settings = host.World.Services.Get<AccessibilitySettings>();

        // Values are compared as text so that one theory covers enums, switches and volumes; the
        // invariant culture keeps the number format the same on each machine.
        var read = key switch
        {
            "TEXT_SIZE" => settings.TextSize.ToString(),
            "REDUCED_MOTION" => settings.ReducedMotion.ToString(),
            "HIGH_CONTRAST_OUTLINES" => settings.HighContrastOutlines.ToString(),
            "SOUND_VOLUME" => settings.EffectsVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => settings.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Assert.Equal(expected, read);
        // One log line names the damaged key, so the fallback is neither silent nor repeated.
        Assert.Single(host.LogLines, l => l.Contains($"Settings: the stored \"{key}\"", StringComparison.Ordinal) && l.Contains("until it is set again", StringComparison.Ordinal));
        Assert.Equal(1234, host.World.Prefs.GetInt("KEY_COIN_CURRENCY", 0));
        if (key != "SOUND_VOLUME")
        {
            Assert.Equal(0.4f, settings.EffectsVolume, 3);
        }
    }

    /// <summary>
    /// The daily reward covers the menu and has to be claimed before the settings button can be
    /// pressed. `Press` throws when the claim button is not shown, so this helper relies on the
    /// reward being offered, after a restart too.
    /// </summary>
    private void OpenMenuSettings()
    {
        Assert.True(_host.LoadScene("Main"), _host.World.SceneLoadError);
        _host.Step(2);
        Press("Canvas/DailyReward/Panel/Card/Claim");
        Press("Canvas/SettingsButton");
        Assert.True(_host.Find("Canvas/Settings/Panel").ActiveInHierarchy);
        _host.Step();
    }

    private float SliderValue(string name) => _host.Get<Slider>(Card + name).value;

    /// <summary>
    /// Fractions outside 0 to 1 are allowed and give points beside the slider: with a left edge at
    /// 100 and a width of 200, -0.4 gives x = 20.
    /// </summary>
    private Vector2 SliderPoint(string name, float fraction)
    {
        var rect = _host.World.Ui.GetScreenRect(_host.Find(Card + name));
        return new Vector2(rect.X + (rect.Width * fraction), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// The pointer is down for at least one frame; zero rest frames makes it the quickest release
    /// the game can notice.
    /// </summary>
    private void PressSliderAt(string name, float fraction, int restFrames)
    {
        _host.PointerDownAtPixels(SliderPoint(name, fraction));
        _host.Step(1 + restFrames);
        _host.PointerUp();
        _host.Step();
    }

    /// <summary>Presses at one point of the slider and lets go at another, a few frames later, off the slider when the fraction is outside 0 to 1.</summary>
    private void DragSlider(string name, float from, float to)
    {
        _host.PointerDownAtPixels(SliderPoint(name, from));
        _host.Step();
        // Four moves with a frame each let the slider follow the pointer. From 0.8 to -0.4 they
        // land at 0.5, 0.2, -0.1 and -0.4.
        for (var i = 1; i <= 4; i++)
        {
            _host.PointerMoveToPixels(SliderPoint(name, from + ((to - from) * i / 4f)));
            _host.Step();
        }

        _host.PointerUp();
        _host.Step();
    }

    /// <summary>
    /// Draw items are matched by text and rectangle, the rectangle being that of the label's own
    /// object. `Single` throws if the label is not drawn or if two items match, so a hidden label
    /// cannot pass as a size.
    /// </summary>
    private float DrawnFontSize(string path)
    {
        var items = new List<UiDrawItem>();
        _host.World.Ui.CollectDrawItems(items);
        var label = _host.Get<Label>(path);
        var rect = _host.World.Ui.GetScreenRect(label.GameObject);
        return items.Single(i => i.Kind == UiDrawKind.Text && i.Text == label.text && i.Rect == rect).FontSize;
    }

    /// <summary>
    /// The press goes through the pointer at the object's centre, not through a direct click call.
    /// Down and up each get a frame, so the UI sees them as separate events.
    /// </summary>
    private void Press(string path)
    {
        var centre = _host.World.Ui.ScreenCenterOf(path) ?? throw new InvalidOperationException($"No shown UI object at '{path}'");
        _host.PointerDownAtPixels(centre);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }
}
