namespace Engine.Audio;

/// <summary>
/// One request a <see cref="SilentAudioBackend"/> saw: the source's object path, the clip's content
/// path (when the call has one), and the source's settings at that moment.
/// </summary>
public readonly record struct AudioCall(
    AudioCallKind Kind,
    string Source,
    string? Clip,
    float Volume,
    bool Muted,
    bool Loop,
    float Pitch,
    float Position);
