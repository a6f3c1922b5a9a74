namespace DoodleFix.SoundGen;

/// <summary>
/// The small answers to the player's moves: buttons, panels, a miss, a good drop, star stamps and a
/// coin. Short and at a lower sample rate than the big effects, so the files stay a few kilobytes.
/// </summary>
public static class FeedbackEffects
{
    public const int SampleRate = 22_050;

    /// <summary>A button press: one soft, round wooden tick.</summary>
    public static SampleBuffer Button()
    {
        var buffer = new SampleBuffer(0.09, SampleRate);
        buffer.AddTone(0, 0, Pitch.Of(79), Waveform.Sine, Envelope.Pluck(0.05), 0.6, glideTo: Pitch.Of(74));
        buffer.AddTone(0, 0, Pitch.Of(91), Waveform.Triangle, Envelope.Pluck(0.02), 0.2);
        buffer.Normalize(0.55f);
        return buffer;
    }

    /// <summary>A panel opening: a quick upward swoosh with a bright note at its end.</summary>
    public static SampleBuffer PanelOpen()
    {
        var buffer = new SampleBuffer(0.3, SampleRate);
        buffer.AddTone(0, 0.12, 0, Waveform.Noise, new Envelope(0.06, 0.08, 0, 0.05), 0.35,
            filter: Biquad.BandPass(2200, SampleRate, 1.2), noise: new NoiseSource(41));
        buffer.AddTone(0, 0.14, Pitch.Of(67), Waveform.Triangle, new Envelope(0.01, 0.1, 0.4, 0.08), 0.4, glideTo: Pitch.Of(79));
        buffer.Normalize(0.5f);
        return buffer;
    }

    /// <summary>A panel closing: the same swoosh falling.</summary>
    public static SampleBuffer PanelClose()
    {
        var buffer = new SampleBuffer(0.26, SampleRate);
        buffer.AddTone(0, 0.1, 0, Waveform.Noise, new Envelope(0.04, 0.08, 0, 0.05), 0.3,
            filter: Biquad.BandPass(1500, SampleRate, 1.2), noise: new NoiseSource(43));
        buffer.AddTone(0, 0.12, Pitch.Of(76), Waveform.Triangle, new Envelope(0.01, 0.08, 0.4, 0.06), 0.4, glideTo: Pitch.Of(64));
        buffer.Normalize(0.45f);
        return buffer;
    }

    /// <summary>A wrong move: a friendly two-note "uh-oh" falling a minor third, never harsh.</summary>
    public static SampleBuffer Wrong()
    {
        var buffer = new SampleBuffer(0.5, SampleRate);
        buffer.AddTone(0, 0.1, Pitch.Of(64), Waveform.Square, new Envelope(0.005, 0.08, 0.5, 0.04), 0.25, duty: 0.35,
            filter: Biquad.LowPass(1800, SampleRate));
        buffer.AddTone(0.16, 0.18, Pitch.Of(61), Waveform.Square, new Envelope(0.005, 0.1, 0.5, 0.12), 0.25, duty: 0.35,
            filter: Biquad.LowPass(1500, SampleRate), glideTo: Pitch.Of(58), vibrato: 0.01);
        buffer.Normalize(0.6f);
        return buffer;
    }

    /// <summary>A correct drop: a soft pop with a rising fifth.</summary>
    public static SampleBuffer Correct()
    {
        var buffer = new SampleBuffer(0.35, SampleRate);
        buffer.AddTone(0, 0, Pitch.Of(72), Waveform.Triangle, Envelope.Pluck(0.14), 0.5);
        buffer.AddTone(0.07, 0, Pitch.Of(79), Waveform.Triangle, Envelope.Pluck(0.22), 0.5);
        buffer.AddTone(0.07, 0, Pitch.Of(91), Waveform.Sine, Envelope.Pluck(0.18), 0.15);
        buffer.Normalize(0.65f);
        return buffer;
    }

    /// <summary>A star stamped onto the win panel: a thump with a high ding on top.</summary>
    public static SampleBuffer Star()
    {
        var buffer = new SampleBuffer(0.45, SampleRate);
        buffer.AddTone(0, 0.04, 160, Waveform.Sine, Envelope.Pluck(0.1), 0.6, glideTo: 70);
        buffer.AddTone(0.01, 0, Pitch.Of(88), Waveform.Sine, Envelope.Pluck(0.3), 0.35);
        buffer.AddTone(0.01, 0, Pitch.Of(88) * 2.4, Waveform.Sine, Envelope.Pluck(0.12), 0.1);
        buffer.Normalize(0.7f);
        return buffer;
    }

    /// <summary>One coin landing on the counter: a single short clink.</summary>
    public static SampleBuffer Coin()
    {
        var buffer = new SampleBuffer(0.2, SampleRate);
        var f = Pitch.Of(93);
        buffer.AddTone(0, 0, f, Waveform.Sine, Envelope.Pluck(0.1), 0.4);
        buffer.AddTone(0, 0, f * 2.76, Waveform.Sine, Envelope.Pluck(0.05), 0.15);
        buffer.Normalize(0.5f);
        return buffer;
    }

    /// <summary>A sad little slide whistle for a reaction that goes wrong (a splash, a soaking).</summary>
    public static SampleBuffer Droop()
    {
        var buffer = new SampleBuffer(0.6, SampleRate);
        buffer.AddTone(0, 0.4, Pitch.Of(79), Waveform.Sine, new Envelope(0.02, 0.1, 0.7, 0.12), 0.5, glideTo: Pitch.Of(62), vibrato: 0.015);
        buffer.Normalize(0.55f);
        return buffer;
    }
}
