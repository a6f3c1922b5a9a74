namespace DoodleFix.SoundGen;

/// <summary>
/// The background music: eight bars at 120 beats a minute (16 seconds) of I–V–vi–IV with a bouncy
/// bass, off-beat plucked chords, a light beat and a pentatonic tune. Built in a wrapping buffer so
/// the loop point is inaudible.
/// </summary>
public static class MusicLoop
{
    public const int SampleRate = 22_050;
    private const double Beat = 0.5;
    private const int Bars = 8;

    // Bar by bar: the chord (three notes) and its bass root.
    private static readonly (int[] Chord, int Root)[] Progression =
    [
        ([60, 64, 67], 48), ([59, 62, 67], 43), ([57, 60, 64], 45), ([57, 60, 65], 41),
        ([60, 64, 67], 48), ([59, 62, 67], 43), ([57, 60, 65], 41), ([59, 62, 67], 43),
    ];

    // The tune: (length in beats, note); each bar adds up to four beats.
    private static readonly (double Beats, int Note)[][] Tune =
    [
        [(0.5, 76), (0.5, 79), (0.5, 81), (0.5, 79), (1, 76), (1, 72)],
        [(0.5, 74), (0.5, 76), (0.5, 74), (0.5, 71), (1.5, 67), (0.5, 0)],
        [(0.5, 72), (0.5, 76), (1, 81), (0.5, 79), (0.5, 76), (1, 72)],
        [(0.5, 69), (0.5, 72), (1, 77), (1, 76), (1, 74)],
        [(0.5, 76), (0.5, 79), (1, 84), (0.5, 83), (0.5, 81), (1, 79)],
        [(0.5, 74), (0.5, 79), (1, 83), (0.5, 81), (0.5, 79), (1, 74)],
        [(0.5, 72), (0.5, 77), (1, 81), (0.5, 84), (0.5, 81), (1, 77)],
        [(1, 79), (0.5, 77), (0.5, 76), (1, 74), (1, 71)],
    ];

    public static double Seconds => Bars * 4 * Beat;

    public static SampleBuffer Build()
    {
        var buffer = new SampleBuffer(Seconds, SampleRate, wrap: true);
        var noise = new NoiseSource(5);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * Beat;
            var (chord, root) = Progression[bar];
            for (var beat = 0; beat < 4; beat++)
            {
                var t = barStart + (beat * Beat);
                // Bass: root on the strong beats, the fifth between them.
                var bass = beat % 2 == 0 ? root : root + 7;
                buffer.AddTone(t, 0.3, Pitch.Of(bass), Waveform.Triangle, new Envelope(0.005, 0.25, 0.5, 0.08), 0.45);

                // Plucked chord on the off-beat.
                foreach (var note in chord)
                {
                    buffer.AddTone(t + (Beat / 2), 0.05, Pitch.Of(note), Waveform.Square, Envelope.Pluck(0.2), 0.07, duty: 0.25,
                        filter: Biquad.LowPass(2200, SampleRate));
                }

                // Beat: soft kick on 1 and 3, brushed snare on 2 and 4, a tick of hi-hat on every off-beat.
                if (beat % 2 == 0)
                {
                    buffer.AddTone(t, 0.08, 130, Waveform.Sine, Envelope.Pluck(0.16), 0.5, glideTo: 48);
                }
                else
                {
                    buffer.AddTone(t, 0, 0, Waveform.Noise, Envelope.Pluck(0.12), 0.16,
                        filter: Biquad.BandPass(1800, SampleRate, 0.8), noise: noise);
                }

                buffer.AddTone(t + (Beat / 2), 0, 0, Waveform.Noise, Envelope.Pluck(0.03), 0.1,
                    filter: Biquad.HighPass(6500, SampleRate), noise: noise);
            }

            var at = barStart;
            foreach (var (beats, note) in Tune[bar])
            {
                if (note > 0)
                {
                    var held = (beats * Beat) - 0.06;
                    buffer.AddTone(at, held, Pitch.Of(note), Waveform.Triangle, new Envelope(0.01, 0.12, 0.6, 0.08), 0.3, vibrato: 0.003);
                    buffer.AddTone(at, held, Pitch.Of(note + 12), Waveform.Sine, new Envelope(0.01, 0.1, 0.2, 0.06), 0.06);
                }

                at += beats * Beat;
            }
        }

        buffer.Normalize(0.6f);
        return buffer;
    }
}
