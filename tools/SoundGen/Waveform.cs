namespace DoodleFix.SoundGen;

/// <summary>The oscillator shapes the sounds are built from.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
