namespace DoodleFix.SoundGen;

/// <summary>One oscillator: a shape at a frequency, with a phase kept across samples so frequency sweeps stay smooth.</summary>
public sealed class Oscillator(Waveform shape, NoiseSource? noise = null)
{
    private double _phase;

    /// <summary>Pulse width of the square wave (0.5 is a plain square; smaller is thinner and brighter).</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>The next sample in [-1, 1] at this frequency.</summary>
    public float Next(double frequency, int sampleRate)
    {
        var p = _phase;
        _phase += frequency / sampleRate;
        _phase -= Math.Floor(_phase);
        return shape switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p)),
            // Centred so a thin pulse carries no DC offset into the mix.
            Waveform.Square => (float)((p < Duty ? 0.8 : -0.8) - (0.8 * ((2 * Duty) - 1))),
            Waveform.Saw => (float)((2 * p) - 1) * 0.8f,
            _ => (noise ?? throw new InvalidOperationException("a noise oscillator needs a noise source")).Next(),
        };
    }
}
