namespace Engine.Audio;

/// <summary>
/// The audio backend of headless runs and of machines without a sound device: nothing is heard,
/// every request is recorded in order so tests can see what would have played.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> _calls = [];

    public bool IsAvailable => false;

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>The clip paths of every one-shot so far, in order.</summary>
    public IEnumerable<string> OneShotClips => _calls.Where(c => c.Kind == AudioCallKind.PlayOneShot).Select(c => c.Clip!);

    public void Clear() => _calls.Clear();

    public void Play(AudioSource source, AudioClip clip, float fromSeconds) =>
        Record(AudioCallKind.Play, source, clip, source.EffectiveVolume, fromSeconds);

    public void Pause(AudioSource source) => Record(AudioCallKind.Pause, source, source.clip, source.EffectiveVolume, source.time);

    public void Resume(AudioSource source) => Record(AudioCallKind.Resume, source, source.clip, source.EffectiveVolume, source.time);

    public void Stop(AudioSource source) => Record(AudioCallKind.Stop, source, source.clip, source.EffectiveVolume, source.time);

    public void Refresh(AudioSource source) => Record(AudioCallKind.Refresh, source, source.clip, source.EffectiveVolume, source.time);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Record(AudioCallKind.PlayOneShot, source, clip, volume, 0f);

    private void Record(AudioCallKind kind, AudioSource source, AudioClip? clip, float volume, float position) =>
        _calls.Add(new AudioCall(kind, source.GameObject.Path, clip?.path, volume, source.mute, source.loop, source.pitch, position));
}
