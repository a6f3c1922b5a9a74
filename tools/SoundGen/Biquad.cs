/*
 * Turns a frequency and a Q into filter coefficients through one of the factories, then filters
 * through Process, whose output depends on the previous two inputs and outputs, so an instance
 * serves one stream fed in order.
 */
namespace DoodleFix.SoundGen;

/// <summary>A two-pole filter (the usual cookbook low-pass, high-pass and band-pass), run one sample at a time.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    /// <summary>
    /// Dividing by a0 makes the current output's coefficient 1, so Process needs no division.
    /// </summary>
    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad LowPass(double cutoff, int sampleRate, double q = 0.707)
    {
        var (cos, alpha) = Terms(cutoff, sampleRate, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double cutoff, int sampleRate, double q = 0.707)
    {
        var (cos, alpha) = Terms(cutoff, sampleRate, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Unity gain at the centre frequency.</summary>
    public static Biquad BandPass(double centre, int sampleRate, double q)
    {
        var (cos, alpha) = Terms(centre, sampleRate, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // Older slots are filled first; reversed, both would hold the newest value.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    private static (double Cos, double Alpha) Terms(double frequency, int sampleRate, double q)
    {
        // Capping at 0.45 of the sample rate keeps w below pi, where alpha would fall to zero: at
        // 22050 Hz, 12000 becomes 9922.5.
        var w = 2 * Math.PI * Math.Min(frequency, sampleRate * 0.45) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
