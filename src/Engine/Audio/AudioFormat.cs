namespace Engine.Audio;

/// <summary>The container of a sound file.</summary>
public enum AudioFormat
{
    Wav,
    Ogg,
}
