/*
 * Turns the command line into an immutable set of options, or into an error message naming what is
 * wrong. Parse walks the arguments once, copying the record with one property changed for each
 * option it knows, and stops at the first fault. Only after the loop does it check how options
 * combine, so their order on the command line does not matter to those rules. An option that was
 * not given stays null or false, which is how PlaysItself and the combination checks tell what was
 * asked for.
 */
using System.Globalization;

namespace DoodleFix.Desktop;

/// <summary>The desktop host's command line: automation options for tests and for reproducing bugs.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// Written by hand and not tied to the switch in Parse, so a new option has to be added in both
    /// places. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: DoodleFix [options]
          --data-dir DIR          where prefs.json, analytics.jsonl, notifications.json, game.log live
          --scene NAME            start in that scene instead of the splash
          --fixed-dt SECONDS      step the clock by a fixed amount per frame (deterministic runs)
          --frames N              quit after N frames
          --input-script FILE     play timed input: "wait S", "down X Y", "move X Y", "up X Y",
                                  "drag X1 Y1 X2 Y2 S" (world units), "click PATH" (a UI button by path), "back" (Esc),
                                  "key KEYS" (a quick press), "keydown KEYS", "keyup KEYS" (held keys; KEYS: tab, shift+tab,
                                  enter, space, up, down, left, right), "scene NAME" (load a scene, as a recorded
                                  --autosolve run does)
          --record-input FILE     write this session's input (an --autosolve run's too) as a script that --input-script replays
          --autosolve             solve each level by replaying its own hint paths as input (with --scene: that level only,
                                  a made level too: --scene levels/NAME)
          --edit NAME             start in the level editor on the made level NAME (a copy of the game's level of that
                                  name, or a new one, when there is none)
          --watch                 reload the scene on screen when one of its files changes on disk
          --screenshot FILE       save the last frame as PNG (needs --frames)
          --headless              no window: the same run on the headless backend
          --debug-log             also log per-frame detail (objects resting in drop zones)
          --version               print the game's version and exit
          --help, -h              print this text and exit
        """;

    public string? DataDirectory { get; init; }

    public string? Scene { get; init; }

    /// <summary>
    /// Null when not given; Parse lets through only values above 0 and up to 1.
    /// </summary>
    public float? FixedDelta { get; init; }

    /// <summary>
    /// Null when not given; Parse lets through only 1 or more.
    /// </summary>
    public int? Frames { get; init; }

    public string? InputScript { get; init; }

    public string? RecordInput { get; init; }

    public bool AutoSolve { get; init; }

    /// <summary>
    /// A run that plays itself out (a frame count, a fixed step, a script, the solver): its clock
    /// must not stop when another window takes the focus, or its frames would not be the ones asked for.
    /// </summary>
    public bool PlaysItself => AutoSolve || Frames is not null || FixedDelta is not null || InputScript is not null;

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public bool DebugLog { get; init; }

    public bool ShowVersion { get; init; }

    public bool ShowHelp { get; init; }

    public string? Edit { get; init; }

    public bool Watch { get; init; }

    /// <summary>Reads the arguments; on a fault, null and a message naming the option.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Each accepted option replaces this record with a changed copy, so when an option is
        // repeated the last value wins.
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the current option's value by moving the loop's own
            // index, so the loop does not read it again as an option. It must be called once per
            // option.
            string? Value()
            {
                // Another option is not swallowed as a value: "--scene --watch" gives null and the
                // error names --scene. A single dash does pass, so "--frames -5" reaches the
                // number check and the message can quote -5.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (arg)
            {
                case "--data-dir" or "--scene" or "--input-script" or "--record-input" or "--screenshot" or "--edit":
                    var text = Value();
                    // Covers a missing value as well as an empty or blank argument.
                    if (string.IsNullOrWhiteSpace(text))
                    {
                        error = $"{arg} needs a value";
                        return null;
                    }

                    // The last arm stands for --screenshot, the one name left from the case above.
                    // A name added to that case without an arm here would be stored as the
                    // screenshot file.
                    options = arg switch
                    {
                        "--data-dir" => options with { DataDirectory = text },
                        "--scene" => options with { Scene = text },
                        "--input-script" => options with { InputScript = text },
                        "--record-input" => options with { RecordInput = text },
                        "--edit" => options with { Edit = text },
                        _ => options with { Screenshot = text },
                    };
                    break;
                case "--fixed-dt":
                    var dt = Value();
                    // The range is written as a negated "inside" test so that NaN, which parses as
                    // a float but fails both comparisons, is rejected too. The invariant culture
                    // makes 0.02 read the same where the decimal sign is a comma.
                    if (!float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0 && seconds <= 1))
                    {
                        error = $"--fixed-dt needs seconds above 0 and at most 1, not '{dt}'";
                        return null;
                    }

                    options = options with { FixedDelta = seconds };
                    break;
                case "--frames":
                    var n = Value();
                    // A missing value, a fraction such as 1.5 and a number too large for an int
                    // all fail to parse, so they share this message with 0 and negatives.
                    if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{n}'";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--autosolve":
                    options = options with { AutoSolve = true };
                    break;
                case "--watch":
                    options = options with { Watch = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--debug-log":
                    options = options with { DebugLog = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        // Printing the help or the version runs nothing, so the run's other options do not matter.
        if (options.ShowVersion || options.ShowHelp)
        {
            // The loop has read all the arguments by now, so --help next to an unknown option or a
            // bad number still ends in an error.
            return options;
        }

        // The editor, a named scene and the solver each decide what the run opens, so --edit
        // excludes the other two.
        if (options.Edit is not null && (options.Scene is not null || options.AutoSolve))
        {
            error = "--edit opens the editor; it cannot be used with --scene or --autosolve";
            return null;
        }

        if (options.Screenshot is not null && options.Headless)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return null;
        }

        // Without a frame count no frame is known to be the last one.
        if (options.Screenshot is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames (the screenshot is the last frame)";
            return null;
        }

        // A fixed step alone does not count here, although PlaysItself includes it: "--headless
        // --fixed-dt 0.02" sets the pace of the run but gives it no end.
        if (options.Headless && options.Frames is null && options.InputScript is null && !options.AutoSolve)
        {
            error = "--headless needs --frames, --input-script or --autosolve to know when to stop";
            return null;
        }

        return options;
    }
}
