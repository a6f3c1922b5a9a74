/*
 * Drives the sound service on a headless game and checks its stored mute flags, its music track
 * and its one-shot effects. The stage owns the host, and the service is reached either through the
 * helper or through the static instance that a settings panel creates. A test changes state
 * through the service's public methods, steps simulated time, then reads the audio source, the
 * preferences and the backend's call log. Frames must be stepped before results are read, and a
 * restart drops the service but keeps the preferences.
 */
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Audio;

namespace Game.Tests.Presentation;

public sealed class SoundControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class object for each fact and each theory row, so preferences and
    /// the call log start fresh and one case's mute flags cannot leak into the next.
    /// </summary>
    private readonly SoundStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds an active service without a settings panel, then runs one frame so that callers get
    /// it with its stored flags applied. Preferences that matter at start-up have to be written
    /// before this call.
    /// </summary>
    private SoundControl StartService()
    {
        var service = _stage.BuildService();
        _stage.Host.Step();
        return service;
    }

    [Fact]
    public void A_fresh_install_plays_music_and_effects_with_both_icons_hidden()
    {
        // The template is inactive, so it does not act as the service itself; the panel makes the
        // running one from it, which is why the instance is read from the static property below.
        var ui = _stage.BuildSettingsUi(template: _stage.BuildService("Template", active: false));
        _stage.Host.Step(2);

        var service = SoundControl.Instance!;
        Assert.False(service.IsMuteSound);
        Assert.False(service.IsMuteMusic);
        Assert.False(ui.soundMuteIcon!.ActiveSelf);
        Assert.False(ui.musicMuteIcon!.ActiveSelf);
        Assert.True(service.musicAudioSource!.isPlaying);
        Assert.False(service.musicAudioSource.mute);
        // The pattern checks the start as the backend received it: looping and not muted. The
        // source's own properties alone would not show that a play call was made.
        Assert.Contains(_stage.Audio.Calls, c => c is { Kind: AudioCallKind.Play, Clip: SoundStage.MusicClip, Loop: true, Muted: false });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Mute_choices_are_stored_and_a_restarted_game_starts_with_them(bool muteSound, bool muteMusic)
    {
        var service = StartService();
        if (muteSound)
        {
            service.SetSoundMute();
        }

        if (muteMusic)
        {
            service.SetMusicMute();
        }

        // The old service reference is dead after this. Only the preferences carry the choice
        // over, so the relaunched service has to be fetched again.
        _stage.Restart();
        Assert.Null(SoundControl.Instance);
        // The panel of the relaunched game builds the service from the game's own template.
        var ui = _stage.BuildSettingsUi();
        _stage.Host.Step();
        var relaunched = SoundControl.Instance!;

        // A flag is only written by a toggle; one never touched stays absent.
        Assert.Equal(muteSound ? 1 : -1, _stage.World.Prefs.GetInt(GlobalKey.KEY_SOUND_MUTE, -1));
        // The default of -1 tells an absent key from a stored 0. In the row (true, false) the
        // sound key reads 1 and this one reads -1.
        Assert.Equal(muteMusic ? 1 : -1, _stage.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE, -1));
        Assert.Equal(muteSound, relaunched.IsMuteSound);
        Assert.Equal(muteMusic, relaunched.musicAudioSource!.mute);
        Assert.Equal(muteSound, ui.soundMuteIcon!.ActiveSelf);
        Assert.Equal(muteMusic, ui.musicMuteIcon!.ActiveSelf);

        // The flag alone would not prove silence, so an effect is requested: with effects muted
        // the backend gets no one-shot, otherwise exactly the win clip.
        relaunched.PlayWinSound();
        Assert.Equal(muteSound ? [] : ["audio/win.wav"], _stage.Audio.OneShotClips);
    }

    [Theory]
    [InlineData(2, false, 1)]
    [InlineData(-1, false, 1)]
    [InlineData(1, true, 0)]
    public void Only_a_stored_1_means_muted_and_the_next_toggle_writes_a_clean_flag(int stored, bool readAsMuted, int afterToggle)
    {
        // Both keys get the same raw value before the service starts, because the flags are read
        // at start-up. With 2 the service reads "not muted", so the toggle mutes and writes 1;
        // with 1 it reads "muted", so the toggle writes 0.
        _stage.World.Prefs.SetInt(GlobalKey.KEY_SOUND_MUTE, stored);
        _stage.World.Prefs.SetInt(GlobalKey.KEY_MUSIC_MUTE, stored);
        var service = StartService();

        Assert.Equal(readAsMuted, service.IsMuteSound);
        Assert.Equal(readAsMuted, service.musicAudioSource!.mute);

        service.SetSoundMute();
        service.SetMusicMute();
        Assert.Equal(afterToggle, _stage.World.Prefs.GetInt(GlobalKey.KEY_SOUND_MUTE));
        Assert.Equal(afterToggle, _stage.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE));
    }

    /// <summary>
    /// Pairs a method name with the clip it must play. The names go through nameof, so renaming a
    /// method breaks the build instead of the reflection lookup at run time.
    /// </summary>
    public static TheoryData<string, string> Effects => new()
    {
        { nameof(SoundControl.PlayWinSound), "audio/win.wav" },
        { nameof(SoundControl.PlayDrawSound), "audio/draw.wav" },
        { nameof(SoundControl.PlayEraseSound), "audio/erase.wav" },
        { nameof(SoundControl.PlayGetCashSound), "audio/get_cash.wav" },
        { nameof(SoundControl.PlayPaidCashSound), "audio/paid_cash.wav" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_clip_once_at_full_scale_unless_effects_are_muted_or_the_clip_is_empty(string play, string clip)
    {
        var service = StartService();
        var method = typeof(SoundControl).GetMethod(play)!;
        // Drops the play call that started the music, since the final comparison covers the whole
        // log without filtering by kind.
        _stage.Audio.Clear();

        // Four requests, two shots: the first two sound, the third is refused because effects are
        // muted, and the fourth comes after unmuting but finds its clip null. The two toggles must
        // not add backend calls of their own either.
        method.Invoke(service, null);
        method.Invoke(service, null);
        service.SetSoundMute();
        method.Invoke(service, null);
        service.SetSoundMute();
        service.winSound = service.drawSound = service.eraseSound = service.getCashSound = service.paidCashSound = null;
        method.Invoke(service, null);

        // Two overlapping shots; muting cuts nothing that already sounds and the music is untouched.
        Assert.Equal(
            [(AudioCallKind.PlayOneShot, clip, 1f, "SoundControl/Sound"), (AudioCallKind.PlayOneShot, clip, 1f, "SoundControl/Sound")],
            _stage.Audio.Calls.Select(c => (c.Kind, c.Clip, c.Volume, c.Source)));
        Assert.True(service.musicAudioSource!.isPlaying);
    }

    [Fact]
    public void Muting_music_keeps_the_track_running_and_unmuting_continues_where_it_is()
    {
        var service = StartService();
        _stage.Host.StepSeconds(1f);

        service.SetMusicMute();
        _stage.Host.StepSeconds(2f);
        // The track played 1 s before the mute and 2 s during it, so it should stand near 3 s. Had
        // muting paused it, the position would be near 1 s.
        var positionWhenUnmuted = service.musicAudioSource!.time;
        service.SetMusicMute();

        Assert.True(service.musicAudioSource.isPlaying);
        Assert.InRange(positionWhenUnmuted, 2.9f, 3.1f);
        Assert.DoesNotContain(_stage.Audio.Calls, c => c.Kind is AudioCallKind.Stop or AudioCallKind.Pause);
        // One play call in total shows that unmuting did not start the track again.
        Assert.Single(_stage.Audio.Calls, c => c.Kind == AudioCallKind.Play);
    }

    [Fact]
    public void The_music_fade_ends_muted_at_half_volume_and_a_restart_stays_muted()
    {
        var ui = _stage.BuildSettingsUi();
        _stage.Host.Step();
        var service = SoundControl.Instance!;
        var music = service.musicAudioSource!;

        service.DisableMusicFade(7f);
        _stage.Host.StepSeconds(3.5f);
        // Halfway through the 7 s fade the volume must lie strictly between silent and loud while
        // the mute flag is still off: the mute comes at the end, not at the start.
        Assert.InRange(music.volume, 0.01f, 0.79f);
        Assert.False(music.mute);

        _stage.Host.StepSeconds(3.6f);
        // 3.5 s + 3.6 s = 7.1 s, just past the end of the fade. The volume is then 0.5 rather than
        // the faded value, so silence now rests on the mute flag alone.
        Assert.True(music.mute);
        Assert.Equal(0.5f, music.volume);
        Assert.True(ui.musicMuteIcon!.ActiveSelf);
        Assert.Equal(1, _stage.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE));
        Assert.Single(_stage.Host.LogLines, l => l == "DisableMusicFade - complete");

        _stage.Restart();
        // This service is newly built, so its mute can only come from the flag the fade stored.
        Assert.True(StartService().musicAudioSource!.mute);
    }

    [Theory]
    [InlineData(0f, false, 0.5f)]
    [InlineData(0.3f, false, 0.3f)]
    [InlineData(0f, true, 0f)]
    public void Setting_the_music_mute_lifts_a_silent_volume_to_half_but_the_toggle_leaves_it(float volume, bool toggle, float expected)
    {
        var service = StartService();
        service.musicAudioSource!.volume = volume;

        if (toggle)
        {
            // Two toggles mute and unmute again, which ends in the same flag as the explicit call
            // but leaves a volume of 0 at 0.
            service.SetMusicMute();
            service.SetMusicMute();
        }
        else
        {
            service.SetMusicMute(false);
        }

        Assert.False(service.musicAudioSource.mute);
        Assert.Equal(expected, service.musicAudioSource.volume);
        // The explicit call stores 0 even though the music was not muted before; the default of -1
        // would reveal a skipped write.
        Assert.Equal(0, _stage.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE, -1));
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_keeps_its_flags_and_its_music()
    {
        var first = StartService();
        first.SetSoundMute();
        _stage.Host.StepSeconds(1f);

        var second = _stage.BuildService("SoundControl (next scene)");
        _stage.Host.Step(2);

        Assert.Same(first, SoundControl.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(first.IsMuteSound);
        Assert.True(first.musicAudioSource!.isPlaying);
        // The position continues from the 1 s played before the second service appeared. A
        // restarted track would be close to zero.
        Assert.InRange(first.musicAudioSource.time, 1f, 1.2f);
        // The source path includes the object's name, so this counts only starts of the first
        // service's music.
        Assert.Single(_stage.Audio.Calls, c => c is { Kind: AudioCallKind.Play, Source: "SoundControl/Music" });
        Assert.Same(_stage.World.SurvivorScene, first.GameObject.Scene);
    }
}
