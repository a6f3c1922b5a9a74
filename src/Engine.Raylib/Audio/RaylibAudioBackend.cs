using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib: each source's own clip as a music stream (streamed, so long looping music
/// costs little memory), one-shots from a small pool of sound voices per clip so quick repeats
/// overlap. When the device does not open (a machine without a sound card, CI) it logs one warning
/// and every call does nothing from then on. <see cref="Update"/> must run once a frame to keep the
/// streams fed; the window backend calls it while drawing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string UnavailableWarning = "Audio device unavailable: running silently";

    /// <summary>How many copies of one effect may sound at once; a further one cuts the oldest.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioSource, StreamVoice> _streams = [];
    private readonly Dictionary<string, SoundVoices> _sounds = [];
    private readonly HashSet<string> _failedClips = [];
    private bool _warningPending;
    private bool _disposed;

    /// <summary>Opens the default device. A log given here hears about a missing device at once; otherwise the first world that plays a sound does.</summary>
    public RaylibAudioBackend(EngineLog? log = null)
    {
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            IsAvailable = false;
        }
        catch (EntryPointNotFoundException)
        {
            IsAvailable = false;
        }

        _warningPending = !IsAvailable;
        if (log is not null)
        {
            AttachLog(log);
        }
    }

    public bool IsAvailable { get; private set; }

    /// <summary>Writes the missing-device warning to a log, if it is still owed to one.</summary>
    public void AttachLog(EngineLog log)
    {
        if (_warningPending)
        {
            _warningPending = false;
            log.Warning(UnavailableWarning);
        }
    }

    /// <summary>Feeds every playing stream; once a frame, from the window backend's drawing.</summary>
    public void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var voice in _streams.Values)
        {
            Raylib_cs.Raylib.UpdateMusicStream(voice.Music);
        }
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        if (clip.IsMissing || !Ready(source))
        {
            return;
        }

        if (!_streams.TryGetValue(source, out var voice) || voice.ClipPath != clip.path)
        {
            Unload(source);
            var music = Raylib_cs.Raylib.LoadMusicStream(clip.FullPath);
            if (!Raylib_cs.Raylib.IsMusicValid(music))
            {
                ReportBadClip(source, clip);
                return;
            }

            voice = new StreamVoice(clip.path, music);
            _streams[source] = voice;
        }

        Apply(source, voice);
        Raylib_cs.Raylib.PlayMusicStream(voice.Music);
        if (fromSeconds > 0)
        {
            Raylib_cs.Raylib.SeekMusicStream(voice.Music, fromSeconds);
        }
    }

    public void Pause(AudioSource source)
    {
        if (Ready(source) && _streams.TryGetValue(source, out var voice))
        {
            Raylib_cs.Raylib.PauseMusicStream(voice.Music);
        }
    }

    public void Resume(AudioSource source)
    {
        if (Ready(source) && _streams.TryGetValue(source, out var voice))
        {
            Raylib_cs.Raylib.ResumeMusicStream(voice.Music);
        }
    }

    public void Stop(AudioSource source)
    {
        if (Ready(source))
        {
            Unload(source);
        }
    }

    public void Refresh(AudioSource source)
    {
        if (Ready(source) && _streams.TryGetValue(source, out var voice))
        {
            Apply(source, voice);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (clip.IsMissing || !Ready(source))
        {
            return;
        }

        if (!_sounds.TryGetValue(clip.path, out var voices))
        {
            var sound = Raylib_cs.Raylib.LoadSound(clip.FullPath);
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                ReportBadClip(source, clip);
                return;
            }

            voices = new SoundVoices(sound);
            _sounds[clip.path] = voices;
        }

        var voice = voices.Take();
        Raylib_cs.Raylib.SetSoundVolume(voice, volume);
        Raylib_cs.Raylib.SetSoundPitch(voice, PlayablePitch(source.pitch));
        Raylib_cs.Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        foreach (var source in _streams.Keys.ToList())
        {
            Unload(source);
        }

        foreach (var voices in _sounds.Values)
        {
            voices.Unload();
        }

        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    // raylib's resampler stalls at a pitch of 0; a paused-sounding crawl is the nearest it can do.
    private static float PlayablePitch(float pitch) => Math.Max(pitch, 0.01f);

    private static void Apply(AudioSource source, StreamVoice voice)
    {
        var music = voice.Music;
        music.Looping = source.loop;
        voice.Music = music;
        Raylib_cs.Raylib.SetMusicVolume(voice.Music, source.EffectiveVolume);
        Raylib_cs.Raylib.SetMusicPitch(voice.Music, PlayablePitch(source.pitch));
    }

    private bool Ready(AudioSource source)
    {
        if (_warningPending)
        {
            AttachLog(source.World.Log);
        }

        return IsAvailable && !_disposed;
    }

    private void Unload(AudioSource source)
    {
        if (_streams.Remove(source, out var voice))
        {
            Raylib_cs.Raylib.StopMusicStream(voice.Music);
            Raylib_cs.Raylib.UnloadMusicStream(voice.Music);
        }
    }

    private void ReportBadClip(AudioSource source, AudioClip clip)
    {
        // Once per clip: a broken file should not flood the log every time its button is pressed.
        if (_failedClips.Add(clip.path))
        {
            source.World.Log.Warning($"{clip.path}: the audio device could not decode this file; it stays silent");
        }
    }

    private sealed class StreamVoice(string clipPath, Music music)
    {
        public string ClipPath { get; } = clipPath;

        public Music Music { get; set; } = music;
    }

    private sealed class SoundVoices(Sound first)
    {
        private readonly List<Sound> _voices = [first];
        private int _next;

        /// <summary>A voice that is free, a new alias while the pool may grow, else the one in line to be cut.</summary>
        public Sound Take()
        {
            foreach (var voice in _voices)
            {
                if (!Raylib_cs.Raylib.IsSoundPlaying(voice))
                {
                    return voice;
                }
            }

            if (_voices.Count < VoicesPerClip)
            {
                var alias = Raylib_cs.Raylib.LoadSoundAlias(_voices[0]);
                _voices.Add(alias);
                return alias;
            }

            var cut = _voices[_next];
            _next = (_next + 1) % _voices.Count;
            Raylib_cs.Raylib.StopSound(cut);
            return cut;
        }

        public void Unload()
        {
            for (var i = _voices.Count - 1; i > 0; i--)
            {
                Raylib_cs.Raylib.UnloadSoundAlias(_voices[i]);
            }

            Raylib_cs.Raylib.UnloadSound(_voices[0]);
            _voices.Clear();
        }
    }
}
