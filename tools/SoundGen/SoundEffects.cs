namespace DoodleFix.SoundGen;

/// <summary>The game's five short effects. Each is a few layered oscillators; all are bright and soft-edged.</summary>
public static class SoundEffects
{
    public const int SampleRate = 44_100;

    /// <summary>The pencil touching paper: a short, bright graphite scratch with a tiny tick at the start.</summary>
    public static SampleBuffer Draw()
    {
        var buffer = new SampleBuffer(0.14, SampleRate);
        var noise = new NoiseSource(11);
        buffer.AddTone(0, 0, 0, Waveform.Noise, new Envelope(0.004, 0.1, 0, 0.02), 1.0,
            filter: Biquad.BandPass(4200, SampleRate, 1.4), noise: noise);
        buffer.AddTone(0, 0, 2400, Waveform.Sine, Envelope.Pluck(0.018), 0.25);
        buffer.Normalize(0.7f);
        return buffer;
    }

    /// <summary>The eraser rubbing: two soft, low, papery strokes.</summary>
    public static SampleBuffer Erase()
    {
        var buffer = new SampleBuffer(0.26, SampleRate);
        var noise = new NoiseSource(23);
        buffer.AddTone(0, 0.04, 0, Waveform.Noise, new Envelope(0.02, 0.08, 0, 0.04), 1.0,
            filter: Biquad.BandPass(1300, SampleRate, 1.1), noise: noise);
        buffer.AddTone(0.1, 0.04, 0, Waveform.Noise, new Envelope(0.02, 0.08, 0, 0.04), 0.8,
            filter: Biquad.BandPass(1700, SampleRate, 1.1), noise: noise);
        buffer.Normalize(0.65f);
        return buffer;
    }

    /// <summary>Level won: a quick rising major arpeggio landing on a ringing chord.</summary>
    public static SampleBuffer Win()
    {
        var buffer = new SampleBuffer(1.5, SampleRate);
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var start = i * 0.09;
            buffer.AddTone(start, 0.06, Pitch.Of(arpeggio[i]), Waveform.Triangle, Envelope.Pluck(0.22), 0.5);
            buffer.AddTone(start, 0.06, Pitch.Of(arpeggio[i]), Waveform.Square, Envelope.Pluck(0.12), 0.12, duty: 0.25,
                filter: Biquad.LowPass(3500, SampleRate));
        }

        foreach (var note in (int[])[84, 88, 91])
        {
            buffer.AddTone(0.38, 0.35, Pitch.Of(note), Waveform.Triangle, new Envelope(0.01, 0.25, 0.45, 0.7), 0.32, vibrato: 0.004);
        }

        buffer.AddTone(0.38, 0, Pitch.Of(96), Waveform.Sine, Envelope.Pluck(0.5), 0.15);
        buffer.Normalize(0.85f);
        return buffer;
    }

    /// <summary>Coins received: the classic two-step coin chime with a little sparkle on top.</summary>
    public static SampleBuffer GetCash()
    {
        var buffer = new SampleBuffer(0.55, SampleRate);
        buffer.AddTone(0, 0.07, Pitch.Of(83), Waveform.Square, new Envelope(0.002, 0.02, 0.8, 0.01), 0.35,
            filter: Biquad.LowPass(6000, SampleRate));
        buffer.AddTone(0.075, 0.05, Pitch.Of(88), Waveform.Square, new Envelope(0.002, 0.4, 0, 0.05), 0.35,
            filter: Biquad.LowPass(6000, SampleRate));
        buffer.AddTone(0.075, 0.05, Pitch.Of(100), Waveform.Sine, Envelope.Pluck(0.3), 0.12);
        buffer.AddTone(0, 0, 0, Waveform.Noise, Envelope.Pluck(0.03), 0.15,
            filter: Biquad.HighPass(7000, SampleRate), noise: new NoiseSource(37));
        buffer.Normalize(0.8f);
        return buffer;
    }

    /// <summary>Coins spent: three metallic clinks stepping down, then a soft thunk as they drop away.</summary>
    public static SampleBuffer PaidCash()
    {
        var buffer = new SampleBuffer(0.5, SampleRate);
        int[] clinks = [88, 84, 81];
        for (var i = 0; i < clinks.Length; i++)
        {
            var start = i * 0.07;
            var f = Pitch.Of(clinks[i]);
            // Inharmonic partials are what make a tone sound like struck metal rather than a whistle.
            buffer.AddTone(start, 0, f, Waveform.Sine, Envelope.Pluck(0.16), 0.4);
            buffer.AddTone(start, 0, f * 2.76, Waveform.Sine, Envelope.Pluck(0.09), 0.18);
            buffer.AddTone(start, 0, f * 5.4, Waveform.Sine, Envelope.Pluck(0.05), 0.08);
        }

        buffer.AddTone(0.22, 0.1, 190, Waveform.Sine, Envelope.Pluck(0.14), 0.35, glideTo: 110);
        buffer.Normalize(0.8f);
        return buffer;
    }
}
