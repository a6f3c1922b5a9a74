using DoodleFix.Core;
using DoodleFix.Level;
using Engine.Audio;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// The game's one sound service: plays the five effects on the effects source and owns the
/// background music on the music source. The player's two mute choices live in the preference
/// store, and the two volumes in <see cref="AccessibilitySettings"/>; the switches and the volume
/// sliders agree: a slider shows 0 while its sound is muted, a slider let down to 0 mutes it and one
/// raised from 0 unmutes it, and unmuting a sound whose volume is 0 brings it back at half volume.
/// The first service created survives every scene load; a later one removes itself.
/// </summary>
public sealed class SoundControl : PersistentService<SoundControl>
{
    private bool _isMuteSound;
    private bool _isMuteMusic;

    /// <summary>Plays the effects, one shot at a time, overlapping.</summary>
    public AudioSource? soundAudioSource;

    /// <summary>Plays the music; its clip, looping and start volume come from the scene.</summary>
    public AudioSource? musicAudioSource;

    public AudioClip? winSound;
    public AudioClip? drawSound;
    public AudioClip? eraseSound;
    public AudioClip? getCashSound;
    public AudioClip? paidCashSound;

    /// <summary>The live service of the running world; null until one has been created.</summary>
    public static SoundControl? Instance => World.Current?.Services.Find<SoundControl>();

    public bool IsMuteSound => _isMuteSound;

    public bool IsMuteMusic => _isMuteMusic;

    /// <summary>1 for muted, 0 for audible: the stored form of a mute flag.</summary>
    public static int GetIntMute(bool isMute) => isMute ? 1 : 0;

    /// <summary>The heard effects level the slider shows: 0 while muted, else the stored volume.</summary>
    public float SoundLevel => _isMuteSound ? 0f : Settings.EffectsVolume;

    /// <summary>The heard music level the slider shows: 0 while muted, else the stored volume.</summary>
    public float MusicLevel => _isMuteMusic ? 0f : Settings.MusicVolume;

    private AccessibilitySettings Settings => World.Services.Get<AccessibilitySettings>();

    /// <summary>Reads the stored effects flag and shows it on the settings icon and slider.</summary>
    public void InitSound()
    {
        _isMuteSound = World.Prefs.GetInt(GlobalKey.KEY_SOUND_MUTE, 0) == 1;
        SetIconSoundMute();
        ApplyVolumes();
    }

    /// <summary>Reads the stored music flag, shows it on the settings icon and slider and applies it to the music source.</summary>
    public void InitMusic()
    {
        _isMuteMusic = World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE, 0) == 1;
        SetIconMusicMute();
        ApplyMusicMute();
        ApplyVolumes();
    }

    /// <summary>Toggles the effects mute and stores it.</summary>
    public void SetSoundMute()
    {
        StoreMute(isMusic: false, !_isMuteSound);
        LiftSilentVolume(_isMuteSound, isMusic: false);
        SetIconSoundMute();
    }

    /// <summary>The effects slider: stores the volume; 0 mutes the effects, anything above unmutes them.</summary>
    public void SetSoundLevel(float level)
    {
        Settings.EffectsVolume = level;
        if (Settings.EffectsVolume <= 0f != _isMuteSound)
        {
            StoreMute(isMusic: false, !_isMuteSound);
        }

        SetIconSoundMute();
    }

    /// <summary>The music slider: stores the volume; 0 mutes the music, anything above unmutes it.</summary>
    public void SetMusicLevel(float level)
    {
        Settings.MusicVolume = level;
        if (Settings.MusicVolume <= 0f != _isMuteMusic)
        {
            StoreMute(isMusic: true, !_isMuteMusic);
        }

        SetIconMusicMute();
    }

    /// <summary>
    /// Toggles the music mute and stores it. The music keeps running silently, so unmuting continues
    /// where it is. The volume is left as it is: only a set mute lifts a silent volume.
    /// </summary>
    public void SetMusicMute()
    {
        StoreMute(isMusic: true, !_isMuteMusic);
        LiftSilentVolume(_isMuteMusic, isMusic: true);
        SetIconMusicMute();
    }

    /// <summary>
    /// Sets the music mute and stores it. A music source faded down to silence comes back at half
    /// volume, so unmuting it later is heard.
    /// </summary>
    public void SetMusicMute(bool isMute)
    {
        StoreMute(isMusic: true, isMute);
        SetIconMusicMute();
        if (musicAudioSource is not null && musicAudioSource.volume <= 0f)
        {
            musicAudioSource.volume = 0.5f;
        }
    }

    /// <summary>Shows the effects-muted icon of the current settings panel exactly while effects are muted, and the heard level on its slider.</summary>
    public void SetIconSoundMute() => ShowOnPanel(ui => (ui.soundMuteIcon, ui.soundSlider), _isMuteSound, SoundLevel);

    /// <summary>Shows the music-muted icon of the current settings panel exactly while music is muted, and the heard level on its slider.</summary>
    public void SetIconMusicMute() => ShowOnPanel(ui => (ui.musicMuteIcon, ui.musicSlider), _isMuteMusic, MusicLevel);

    public void PlayWinSound() => PlayEffect(winSound);

    public void PlayDrawSound() => PlayEffect(drawSound);

    public void PlayEraseSound() => PlayEffect(eraseSound);

    public void PlayGetCashSound() => PlayEffect(getCashSound);

    public void PlayPaidCashSound() => PlayEffect(paidCashSound);

    /// <summary>
    /// Fades the music to silence over <paramref name="fadeTime"/> seconds, then mutes it and stores
    /// that. Every call starts a fresh fade from the volume of the moment; nothing cancels one.
    /// </summary>
    public void DisableMusicFade(float fadeTime)
    {
        if (musicAudioSource is not { } music)
        {
            JDebug.SetWarningMessage("SoundControl.DisableMusicFade: no music source to fade");
            return;
        }

        var holder = music.volume;
        World.Tweens.Float(holder, 0f, fadeTime, value =>
            {
                holder = value;
                music.volume = holder;
            })
            .OnComplete(() =>
            {
                JDebug.SetMessage("DisableMusicFade - complete");
                SetMusicMute(true);
            });
    }

    /// <summary>Volumes changed anywhere reach the two sources at once.</summary>
    protected override void OnClaimed() => Subscribe<AccessibilityChanged>(_ => ApplyVolumes());

    /// <summary>On its first frame the service reads both stored flags.</summary>
    protected override void Start()
    {
        if (!IsClaimed)
        {
            return;
        }

        InitSound();
        InitMusic();
    }

    /// <summary>Unmuting a sound whose volume is 0 brings it back at half volume, so it is heard.</summary>
    private void LiftSilentVolume(bool muted, bool isMusic)
    {
        if (muted)
        {
            return;
        }

        if (isMusic && Settings.MusicVolume <= 0f)
        {
            Settings.MusicVolume = 0.5f;
        }
        else if (!isMusic && Settings.EffectsVolume <= 0f)
        {
            Settings.EffectsVolume = 0.5f;
        }
    }

    private void ApplyVolumes()
    {
        if (soundAudioSource is not null)
        {
            soundAudioSource.gain = Settings.EffectsVolume;
        }

        if (musicAudioSource is not null)
        {
            musicAudioSource.gain = Settings.MusicVolume;
        }
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (_isMuteSound || clip is null)
        {
            return;
        }

        if (soundAudioSource is null)
        {
            JDebug.SetWarningMessage($"SoundControl: no effects source to play '{clip.name}'");
            return;
        }

        soundAudioSource.PlayOneShot(clip, 1f);
    }

    /// <summary>Sets one mute flag and stores it; the music source follows its flag at once.</summary>
    private void StoreMute(bool isMusic, bool mute)
    {
        if (isMusic)
        {
            _isMuteMusic = mute;
            World.Prefs.SetInt(GlobalKey.KEY_MUSIC_MUTE, GetIntMute(mute));
            ApplyMusicMute();
        }
        else
        {
            _isMuteSound = mute;
            World.Prefs.SetInt(GlobalKey.KEY_SOUND_MUTE, GetIntMute(mute));
        }
    }

    /// <summary>Shows a mute flag on the open settings panel's icon and its heard level on the slider, when the panel is there.</summary>
    private static void ShowOnPanel(Func<SoundUIControl, (GameObject? Icon, Slider? Slider)> parts, bool muted, float level)
    {
        if (SoundUIControl.Instance is not { } ui)
        {
            return;
        }

        var (icon, slider) = parts(ui);
        if (EngineObject.Exists(icon))
        {
            icon.SetActive(muted);
        }

        if (EngineObject.Exists(slider))
        {
            slider.SetValueWithoutNotify(level);
        }
    }

    private void ApplyMusicMute()
    {
        if (musicAudioSource is not null)
        {
            musicAudioSource.mute = _isMuteMusic;
        }
    }
}
