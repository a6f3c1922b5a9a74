namespace Engine.Audio;

/// <summary>What a sound file's header says about its samples.</summary>
internal readonly record struct AudioHeader(AudioFormat Format, int Frequency, int Channels, long Samples);
