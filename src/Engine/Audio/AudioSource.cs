using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays sound from a scene object: its own clip (Play, Pause, Stop, looping or not) and any number
/// of overlapping one-shots. The playing position follows the real clock in Update, so headless runs
/// see the same isPlaying and time as a run with a sound card. Disabling the source stops its clip.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private bool _mute;
    private float _volume = 1f;
    private float _gain = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private float _time;
    private VoiceState _state;

    private enum VoiceState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip Play starts. Changing it stops what the source is playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Silences the source without stopping it: the clip keeps its position while muted.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute != value)
            {
                _mute = value;
                Refresh();
            }
        }
    }

    /// <summary>0 (silent) to 1 (as recorded).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_volume != clamped)
            {
                _volume = clamped;
                Refresh();
            }
        }
    }

    /// <summary>
    /// The player's level for this source, 0 to 1 (a volume setting), multiplied into what the device
    /// hears. Kept apart from <see cref="volume"/>, so fades and the volumes scenes give stay as written.
    /// </summary>
    public float gain
    {
        get => _gain;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_gain != clamped)
            {
                _gain = clamped;
                Refresh();
            }
        }
    }

    /// <summary>Playback speed; 1 is as recorded, 2 an octave up and twice as fast.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            var clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (_pitch != clamped)
            {
                _pitch = clamped;
                Refresh();
            }
        }
    }

    /// <summary>The clip starts again from the beginning when it ends.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop != value)
            {
                _loop = value;
                Refresh();
            }
        }
    }

    /// <summary>Play the clip whenever the source becomes active and enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>True from Play until Stop, the clip's end (without loop), Pause or disabling; one-shots do not count.</summary>
    public bool isPlaying => _state == VoiceState.Playing;

    /// <summary>Seconds into the clip. Setting it moves a playing or paused clip there; a stopped one starts there.</summary>
    public float time
    {
        get => _time;
        set
        {
            var length = _clip?.length ?? 0f;
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_state != VoiceState.Stopped && _clip is not null)
            {
                World.Audio.Play(this, _clip, _time);
                if (_state == VoiceState.Paused)
                {
                    World.Audio.Pause(this);
                }
            }
        }
    }

    /// <summary>The volume the device should use now: the volume times the gain, 0 while muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * _gain;

    /// <summary>
    /// Starts the clip: a paused clip continues where it was, a playing one starts over, a stopped one
    /// starts at <see cref="time"/>. Does nothing without a clip or while the source is not active and enabled.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        switch (_state)
        {
            case VoiceState.Paused:
                UnPause();
                return;
            case VoiceState.Playing:
                _time = 0f;
                break;
        }

        _state = VoiceState.Playing;
        World.Audio.Play(this, _clip, _time);
    }

    /// <summary>Holds the clip at its position; Play or UnPause continues it.</summary>
    public void Pause()
    {
        if (_state != VoiceState.Playing)
        {
            return;
        }

        _state = VoiceState.Paused;
        World.Audio.Pause(this);
    }

    public void UnPause()
    {
        if (_state != VoiceState.Paused)
        {
            return;
        }

        _state = VoiceState.Playing;
        World.Audio.Resume(this);
    }

    /// <summary>Stops the clip and rewinds it. One-shots already sounding play out.</summary>
    public void Stop()
    {
        if (_state == VoiceState.Stopped)
        {
            return;
        }

        _state = VoiceState.Stopped;
        _time = 0f;
        World.Audio.Stop(this);
    }

    /// <summary>
    /// Plays a clip once on top of whatever sounds, at this source's volume times the scale. Does nothing
    /// without a clip or while the source is not active and enabled.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled)
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        World.Audio.PlayOneShot(this, oneShot, Math.Min(EffectiveVolume * scale, 1f));
    }

    /// <summary>Starts the clip when playOnAwake is set, each time the source becomes active and enabled.</summary>
    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <summary>Advances the playing position by the real time of the frame; ends or wraps it at the clip's end.</summary>
    protected override void Update()
    {
        if (_state != VoiceState.Playing || _clip is null)
        {
            return;
        }

        _time += World.Time.RealDeltaTime * _pitch;
        var length = _clip.length;
        if (_time < length)
        {
            return;
        }

        if (_loop && length > 0f)
        {
            _time %= length;
        }
        else
        {
            Stop();
        }
    }

    /// <summary>A source that stops being active and enabled stops its clip.</summary>
    protected override void OnDisable() => Stop();

    private void Refresh()
    {
        if (_state != VoiceState.Stopped)
        {
            World.Audio.Refresh(this);
        }
    }
}
