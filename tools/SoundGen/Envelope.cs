namespace DoodleFix.SoundGen;

/// <summary>
/// Attack, decay to a sustain level, release after the note's held time. Curves are exponential-ish
/// (squared) so plucks die away naturally instead of stopping like a ramp.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A pluck: instant start, falls away over the decay, no sustain.</summary>
    public static Envelope Pluck(double decay) => new(0.004, decay, 0, 0.02);

    /// <summary>Total seconds a note held for this long keeps sounding.</summary>
    public double Length(double held) => Sustain > 0 ? held + Release : Math.Max(held, Attack + Decay) + Release;

    public double At(double t, double held)
    {
        if (t < 0)
        {
            return 0;
        }

        double level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else
        {
            var fall = Decay > 0 ? Math.Min((t - Attack) / Decay, 1) : 1;
            level = Sustain + ((1 - Sustain) * (1 - fall) * (1 - fall));
        }

        var releaseStart = Sustain > 0 ? held : Math.Max(held, Attack + Decay);
        if (t > releaseStart)
        {
            var r = Release > 0 ? Math.Min((t - releaseStart) / Release, 1) : 1;
            level *= (1 - r) * (1 - r);
        }

        return level;
    }
}
