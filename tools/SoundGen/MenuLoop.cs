namespace DoodleFix.SoundGen;

/// <summary>
/// The menu's music: four calm bars at 96 beats a minute (10 seconds) of I–vi–IV–V, a music-box
/// tune over soft held chords, no drums, so the menu feels different from the levels. Built in a
/// wrapping buffer so the loop point is inaudible.
/// </summary>
public static class MenuLoop
{
    public const int SampleRate = 22_050;
    private const double Beat = 60.0 / 96;
    private const int Bars = 4;

    private static readonly (int[] Chord, int Root)[] Progression =
    [
        ([60, 64, 67], 48), ([57, 60, 64], 45), ([53, 57, 60], 41), ([55, 59, 62], 43),
    ];

    private static readonly (double Beats, int Note)[][] Tune =
    [
        [(1, 79), (0.5, 76), (0.5, 79), (1, 84), (1, 79)],
        [(1, 81), (0.5, 79), (0.5, 76), (2, 72)],
        [(1, 77), (0.5, 81), (0.5, 84), (1, 81), (1, 77)],
        [(1, 79), (1, 74), (1, 71), (1, 74)],
    ];

    public static double Seconds => Bars * 4 * Beat;

    public static SampleBuffer Build()
    {
        var buffer = new SampleBuffer(Seconds, SampleRate, wrap: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * 4 * Beat;
            var (chord, root) = Progression[bar];
            buffer.AddTone(barStart, (4 * Beat) - 0.3, Pitch.Of(root), Waveform.Triangle, new Envelope(0.05, 0.4, 0.5, 0.3), 0.35);
            foreach (var note in chord)
            {
                buffer.AddTone(barStart, (4 * Beat) - 0.3, Pitch.Of(note), Waveform.Sine, new Envelope(0.25, 0.5, 0.6, 0.3), 0.12);
            }

            var at = barStart;
            foreach (var (beats, note) in Tune[bar])
            {
                // A music box: plucked, bright, with a quiet octave shimmer.
                buffer.AddTone(at, 0, Pitch.Of(note), Waveform.Triangle, Envelope.Pluck(0.5), 0.3);
                buffer.AddTone(at, 0, Pitch.Of(note + 12), Waveform.Sine, Envelope.Pluck(0.25), 0.08);
                at += beats * Beat;
            }
        }

        buffer.Normalize(0.5f);
        return buffer;
    }
}
