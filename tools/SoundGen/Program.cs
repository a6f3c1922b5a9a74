/*
 * Settles on one output folder, then runs a table of builders, each returning a finished mix that
 * is written as a WAV before the next is built. Exit code 2 is returned before anything is
 * written; 0 means the whole table was written. Exceptions from building or writing are not caught
 * here, so files finished before one stay on disk.
 */
namespace DoodleFix.SoundGen;

/// <summary>
/// Writes the game's sound effects and music into content/audio/ (or the folder given as the only
/// argument). The output is the same on every run, so regenerated files only change when the
/// sounds here do.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: SoundGen [OUTPUT_FOLDER]   (default: content/audio of the repository)");
            return 2;
        }

        var output = args.Length == 1 ? Path.GetFullPath(args[0]) : FindAudioFolder();
        if (output is null)
        {
            Console.Error.WriteLine("SoundGen: no content/ folder found above the current folder; give the output folder as an argument");
            return 2;
        }

        // Needed because the search returns content/audio without checking that it exists; an
        // existing folder keeps its other files.
        Directory.CreateDirectory(output);
        (string File, Func<SampleBuffer> Build)[] sounds =
        [
            ("win.wav", SoundEffects.Win),
            ("draw.wav", SoundEffects.Draw),
            ("erase.wav", SoundEffects.Erase),
            ("get_cash.wav", SoundEffects.GetCash),
            ("paid_cash.wav", SoundEffects.PaidCash),
            ("music.wav", MusicLoop.Build),
            ("music_menu.wav", MenuLoop.Build),
            ("button.wav", FeedbackEffects.Button),
            ("panel_open.wav", FeedbackEffects.PanelOpen),
            ("panel_close.wav", FeedbackEffects.PanelClose),
            ("wrong.wav", FeedbackEffects.Wrong),
            ("correct.wav", FeedbackEffects.Correct),
            ("star.wav", FeedbackEffects.Star),
            ("coin.wav", FeedbackEffects.Coin),
            ("droop.wav", FeedbackEffects.Droop),
        ];
        foreach (var (file, build) in sounds)
        {
            var buffer = build();
            var path = Path.Combine(output, file);
            WavWriter.Write(path, buffer);
            // The cast keeps the fraction: 6174 samples at 44100 Hz print as 0.14 s, not 0.
            Console.WriteLine($"{path}: {buffer.Samples.Length / (double)buffer.SampleRate:0.###} s at {buffer.SampleRate} Hz");
        }

        return 0;
    }

    /// <summary>
    /// Climbs from the current directory to the root. The marker is content/scenes, so a folder
    /// with only content/audio is passed over; null means nothing matched.
    /// </summary>
    private static string? FindAudioFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes")))
            {
                return Path.Combine(dir.FullName, "content", "audio");
            }
        }

        return null;
    }
}
