using System.Globalization;
using System.Numerics;

namespace DoodleFix.Desktop;

/// <summary>
/// A timed input script: "wait S", "down X Y", "move X Y", "up X Y", "drag X1 Y1 X2 Y2 S" (world
/// units; a drag takes S seconds and the script's clock moves on by S), "click PATH" (the centre
/// of a UI object), "back" (Esc), "key KEYS" (a quick press: "tab", "shift+tab", "enter", "space",
/// "up", "down", "left", "right"), "keydown KEYS" and "keyup KEYS" (held keys), "scene NAME" (the host loads that scene before the next frame, as a solver run
/// does; a script that starts with one starts in that scene). "#" starts a comment.
/// </summary>
public sealed class InputScript
{
    private InputScript(string name, List<ScriptStep> steps, double duration)
    {
        Name = name;
        Steps = steps;
        Duration = duration;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Seconds from the start to the end of the last wait or drag: a trailing wait keeps the run going.</summary>
    public double Duration { get; }

    public static InputScript Load(string file) => Parse(File.ReadAllText(file), file);

    /// <summary>Reads a script; a bad line throws <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        var time = 0.0;
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var lineNumber = index + 1;
            var line = lines[index];
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            InputScriptException Fault(string message) => new(name, lineNumber, message);

            float Number(int at)
            {
                if (!float.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                {
                    throw Fault($"'{words[at]}' is not a number");
                }

                return value;
            }

            void Expect(int count, string form)
            {
                if (words.Length != count)
                {
                    throw Fault($"expected \"{form}\"");
                }
            }

            switch (words[0])
            {
                case "wait":
                    Expect(2, "wait SECONDS");
                    var wait = Number(1);
                    if (wait < 0)
                    {
                        throw Fault("a wait cannot be negative");
                    }

                    time += wait;
                    break;
                case "down" or "move" or "up":
                    Expect(3, words[0] + " X Y");
                    var point = new Vector2(Number(1), Number(2));
                    var kind = words[0] switch { "down" => ScriptStepKind.Down, "move" => ScriptStepKind.Move, _ => ScriptStepKind.Up };
                    steps.Add(new ScriptStep(time, kind, point, point, 0, null, lineNumber));
                    break;
                case "drag":
                    Expect(6, "drag X1 Y1 X2 Y2 SECONDS");
                    var seconds = Number(5);
                    if (seconds < 0)
                    {
                        throw Fault("a drag cannot take negative time");
                    }

                    steps.Add(new ScriptStep(time, ScriptStepKind.Drag, new Vector2(Number(1), Number(2)), new Vector2(Number(3), Number(4)), seconds, null, lineNumber));
                    time += seconds;
                    break;
                case "click":
                    if (words.Length < 2)
                    {
                        throw Fault("expected \"click PATH\"");
                    }

                    // Object names may hold spaces: the path is the rest of the line.
                    var path = line.Trim()[5..].Trim();
                    steps.Add(new ScriptStep(time, ScriptStepKind.Click, default, default, 0, path, lineNumber));
                    break;
                case "back":
                    Expect(1, "back");
                    steps.Add(new ScriptStep(time, ScriptStepKind.Back, default, default, 0, null, lineNumber));
                    break;
                case "key" or "keydown" or "keyup":
                    Expect(2, words[0] + " KEYS");
                    var keys = KeyNames.Parse(words[1]) ?? throw Fault($"'{words[1]}' names no key (tab, shift, up, down, left, right, enter, space, joined by +)");
                    var keyKind = words[0] switch { "key" => ScriptStepKind.Key, "keydown" => ScriptStepKind.KeyDown, _ => ScriptStepKind.KeyUp };
                    steps.Add(new ScriptStep(time, keyKind, default, default, 0, null, lineNumber, keys));
                    break;
                case "scene":
                    Expect(2, "scene NAME");
                    steps.Add(new ScriptStep(time, ScriptStepKind.Scene, default, default, 0, words[1], lineNumber));
                    break;
                default:
                    throw Fault($"unknown command '{words[0]}' (wait, down, move, up, drag, click, back, key, keydown, keyup, scene)");
            }
        }

        return new InputScript(name, steps, time);
    }
}
