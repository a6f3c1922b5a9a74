namespace Engine.Audio;

/// <summary>
/// The seam to the sound device. Each <see cref="AudioSource"/> has at most one voice of its own
/// (its clip, started by Play) and any number of one-shots. The source keeps the playing position
/// itself; the backend only makes it heard. Every call is safe when no device is available.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound really reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the source's voice on a clip from a position in seconds, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float fromSeconds);

    /// <summary>Holds the source's voice at its position.</summary>
    void Pause(AudioSource source);

    /// <summary>Continues a paused voice.</summary>
    void Resume(AudioSource source);

    /// <summary>Ends the source's voice (one-shots already sounding play out).</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume, mute, pitch or loop flag changed while its voice exists.</summary>
    void Refresh(AudioSource source);

    /// <summary>Plays a clip once at a volume (already scaled by the source's volume), overlapping what sounds.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
}
