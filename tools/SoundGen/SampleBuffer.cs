namespace DoodleFix.SoundGen;

/// <summary>
/// A mono mix being built. Notes are added on top of each other. A looping buffer wraps what sounds
/// past its end around to its start, so the tails of the last bar ring into the first and the loop
/// has no seam.
/// </summary>
public sealed class SampleBuffer(double seconds, int sampleRate, bool wrap = false)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = new float[(int)Math.Round(seconds * sampleRate)];

    /// <summary>Adds a tone; its frequency may glide to another over the held time, and a filter may shape it.</summary>
    public void AddTone(double start, double held, double frequency, Waveform shape, Envelope envelope, double gain,
        double? glideTo = null, Biquad? filter = null, NoiseSource? noise = null, double duty = 0.5, double vibrato = 0)
    {
        var osc = new Oscillator(shape, noise) { Duty = duty };
        var length = envelope.Length(held);
        var count = (int)(length * SampleRate);
        var first = (int)Math.Round(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var f = frequency;
            if (glideTo is { } end)
            {
                var k = Math.Min(t / Math.Max(held, 1e-6), 1);
                f = frequency * Math.Pow(end / frequency, k);
            }

            if (vibrato > 0)
            {
                f *= 1 + (vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(t / 0.15, 1));
            }

            var sample = osc.Next(f, SampleRate);
            if (filter is not null)
            {
                sample = filter.Process(sample);
            }

            Mix(first + i, (float)(sample * envelope.At(t, held) * gain));
        }
    }

    /// <summary>Scales the whole mix so its loudest sample reaches the peak.</summary>
    public void Normalize(float peak)
    {
        var max = Samples.Select(Math.Abs).DefaultIfEmpty(0).Max();
        if (max <= 0)
        {
            return;
        }

        var scale = peak / max;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= scale;
        }
    }

    private void Mix(int index, float value)
    {
        if (wrap)
        {
            index %= Samples.Length;
        }
        else if (index >= Samples.Length)
        {
            return;
        }

        Samples[index] += value;
    }
}
