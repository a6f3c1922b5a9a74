namespace Engine.Audio;

/// <summary>What a source asked of the audio backend.</summary>
public enum AudioCallKind
{
    Play,
    Pause,
    Resume,
    Stop,
    Refresh,
    PlayOneShot,
}
