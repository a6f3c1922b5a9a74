/*
 * Plays real scenes against a silent audio backend, which lists the one-shot clips it was asked
 * for, and compares that list with the expected clips in order. The level_1 tests win by dragging
 * the carrot and the hat to their spots, then check the win panel's sounds, stars and words. The
 * music test follows one audio source from the menu through two levels. Mute choices go into the
 * prefs before a scene is loaded, so Muted returns a host with no scene and the caller loads one
 * and disposes the host.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.Level;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>
/// The small sounds and the two music loops on real scenes: what plays for a button, a panel, a
/// good drop, the stars and a coin, and that the sound and music switches hold for all of them.
/// </summary>
public sealed class FeedbackSoundTests
{
    /// <summary>
    /// World positions on level_1: each drag runs from a piece's Home to its Spot, and both pieces
    /// must be placed to win.
    /// </summary>
    private static readonly Vector2 CarrotHome = new(0.75f, -3.0f);
    private static readonly Vector2 HatHome = new(-1.5f, -2.5f);
    private static readonly Vector2 NoseSpot = new(-0.11f, 0.41f);
    private static readonly Vector2 HatSpot = new(-0.55f, 1.35f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buttons_panels_a_good_drop_the_stars_and_coins_each_have_their_sound_and_the_switch_silences_them(bool muted)
    {
        using var host = Muted(muted, music: false);
        Load(host, "level_1");
        var audio = (SilentAudioBackend)host.World.Audio;
        audio.Clear();

        Press(host, "LevelUI/Top/Settings");
        Assert.True(Shown(host, "LevelUI/Settings/Panel"));
        Press(host, "LevelUI/Settings/Panel/Card/Close");
        // The whole list is compared, so an extra, missing or misplaced sound fails too. The log
        // is cleared before each stage, which keeps earlier clips out of the next list.
        Assert.Equal(muted ? [] : ["audio/button.wav", "audio/panel_open.wav", "audio/button.wav", "audio/panel_close.wav"], Effects(audio));

        audio.Clear();
        Drag(host, CarrotHome, NoseSpot);
        Drag(host, HatHome, HatSpot);
        Assert.Equal(muted ? [] : ["audio/correct.wav", "audio/correct.wav"], Effects(audio));

        // The win sound, the panel, then the three stars one by one.
        audio.Clear();
        host.StepSeconds(2.6f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        host.StepSeconds(1.2f);
        Assert.Equal(muted ? [] : ["audio/win.wav", "audio/panel_open.wav", "audio/star.wav", "audio/star.wav", "audio/star.wav"], Effects(audio));

        audio.Clear();
        CurrencyManager.Instance.AddCoin(10);
        CurrencyManager.Instance.PaidCoin(5);
        // Two wallet changes but one clip: adding coins sounds, paying them does not.
        Assert.Equal(muted ? [] : ["audio/coin.wav"], Effects(audio));
    }

    [Fact]
    public void Stars_stamp_in_one_by_one_and_the_words_follow_the_stars()
    {
        using var host = Start("level_1");
        Drag(host, CarrotHome, NoseSpot);
        Drag(host, HatHome, HatSpot);
        // Stops on the first frame the panel is shown, so the star timings below count from its
        // opening and not from the last drag.
        for (var frame = 0; frame < 300 && !Shown(host, "LevelUI/WinPanel/Panel"); frame++)
        {
            host.Step();
        }

        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        Assert.Equal("Perfect fix! Brilliant!", host.Get<Label>("LevelUI/WinPanel/Panel/Message").text);

        // Shortly after the panel: the first star has landed, the last is still waiting its turn.
        host.StepSeconds(0.3f);
        // The wide tolerance allows the first star to be still settling, while the third must be
        // exactly 0, not yet started.
        Assert.Equal(1f, host.Find("LevelUI/WinPanel/Panel/Stars/Star1").Transform.LocalScale.X, 0.15f);
        Assert.Equal(0f, host.Find("LevelUI/WinPanel/Panel/Stars/Star3").Transform.LocalScale.X);
        host.StepSeconds(1.2f);
        Assert.Equal(1f, host.Find("LevelUI/WinPanel/Panel/Stars/Star3").Transform.LocalScale.X, 0.01f);
    }

    /// <summary>
    /// Each wait samples one band of solving time: the words change somewhere between 0 and 45
    /// seconds, and again between 45 and 65.
    /// </summary>
    [Theory]
    [InlineData(0f, "Perfect fix! Brilliant!")]
    [InlineData(45f, "Well done! Almost three stars")]
    [InlineData(65f, "Fixed! Try it faster next time")]
    public void The_win_panel_words_vary_with_the_stars(float dawdleSeconds, string words)
    {
        using var host = Start("level_1");
        host.StepSeconds(dawdleSeconds);
        Drag(host, CarrotHome, NoseSpot);
        Drag(host, HatHome, HatSpot);
        host.StepSeconds(2.6f);
        Assert.Equal(words, host.Get<Label>("LevelUI/WinPanel/Panel/Message").text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_and_the_levels_have_their_own_loop_and_the_music_switch_mutes_both(bool muted)
    {
        using var host = Muted(sound: false, music: muted);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        // This reference is kept across the scene loads below, so the test also relies on the same
        // source carrying on from menu to level.
        var music = DoodleFix.Presentation.SoundControl.Instance!.musicAudioSource!;
        Assert.Equal("audio/music_menu.wav", music.clip?.path);
        Assert.True(music.isPlaying);
        // Muting does not stop the loop: isPlaying is true in both cases and only the mute flag
        // differs.
        Assert.Equal(muted, music.mute);

        Load(host, "level_1");
        Assert.Equal("audio/music.wav", music.clip?.path);
        Assert.True(music.isPlaying);
        Assert.Equal(muted, music.mute);

        // From level to level the loop runs on: no restart.
        host.StepSeconds(1f);
        // Read after a second of play, so a restarted loop would show an earlier time in level_2.
        var position = music.time;
        Load(host, "level_2");
        Assert.Equal("audio/music.wav", music.clip?.path);
        Assert.True(music.time >= position);
    }

    /// <summary>
    /// True means muted here and is stored as 1; false is stored as 0.
    /// </summary>
    private static HeadlessHost Muted(bool sound, bool music)
    {
        var host = GameSetup.CreateHeadlessHost();
        host.World.Prefs.SetInt(GlobalKey.KEY_SOUND_MUTE, sound ? 1 : 0);
        host.World.Prefs.SetInt(GlobalKey.KEY_MUSIC_MUTE, music ? 1 : 0);
        return host;
    }

    /// <summary>
    /// Copies the clips into a new array, so a later Clear does not change a result already taken.
    /// </summary>
    private static string[] Effects(SilentAudioBackend audio) => [.. audio.OneShotClips];
}
