using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Input;

namespace DoodleFix.Desktop;

/// <summary>
/// Writes the pointer as the world saw it, frame by frame, as an input script: a press, moves
/// while held and the release, in world units, the navigation keys, with the waits between them. Played back with the
/// same fixed time step, the steps land on the same frames.
/// </summary>
public sealed class InputRecorder
{
    private readonly StringBuilder _text = new();
    private double _lastEventTime;
    private bool _wasHeld;
    private Vector2 _lastPixels;
    private NavKeys _keysHeld;

    public InputRecorder() => _text.Append("# Doodle Fix input, recorded; replay with --input-script and the same --fixed-dt\n");

    public string Text => _text.ToString();

    /// <summary>Notes one frame's sample read at the given time.</summary>
    public void Record(double now, PointerSample sample, Func<Vector2, Vector2> pixelsToWorld)
    {
        if (sample.Back)
        {
            WriteWait(now);
            _text.Append("back\n");
            _lastEventTime = now;
        }

        RecordKeys(now, sample);
        var held = sample.Held && !sample.Canceled;
        string? command = null;
        if (held && !_wasHeld)
        {
            command = "down";
        }
        else if (!held && _wasHeld)
        {
            command = "up";
        }
        else if (held && sample.Position != _lastPixels)
        {
            command = "move";
        }

        if (command is not null)
        {
            WriteWait(now);
            var world = pixelsToWorld(sample.Position);
            _text.Append(CultureInfo.InvariantCulture, $"{command} {world.X:R} {world.Y:R}\n");
            _lastEventTime = now;
        }

        _wasHeld = held;
        _lastPixels = sample.Position;
    }

    /// <summary>Keys that went down and stay down, came up, or were pressed and let go within the frame.</summary>
    private void RecordKeys(double now, PointerSample sample)
    {
        var down = sample.KeysHeld & ~_keysHeld;
        var up = _keysHeld & ~sample.KeysHeld;
        var quick = sample.KeysPressed & ~down;
        foreach (var (command, keys) in new[] { ("keyup", up), ("keydown", down), ("key", quick) })
        {
            if (keys != NavKeys.None)
            {
                WriteWait(now);
                _text.Append(CultureInfo.InvariantCulture, $"{command} {KeyNames.Format(keys)}\n");
                _lastEventTime = now;
            }
        }

        _keysHeld = sample.KeysHeld;
    }

    /// <summary>Notes a scene the host loaded before the frame read at this time (a solver run loads each level itself).</summary>
    public void RecordScene(double now, string scene)
    {
        WriteWait(now);
        _text.Append(CultureInfo.InvariantCulture, $"scene {scene}\n");
        _lastEventTime = now;
    }

    /// <summary>Ends the recording at the time the run stopped, so a replay runs as long (the last reactions included).</summary>
    public void Finish(double now)
    {
        WriteWait(now);
        _lastEventTime = now;
    }

    private void WriteWait(double now)
    {
        var wait = now - _lastEventTime;
        if (wait > 0)
        {
            _text.Append(CultureInfo.InvariantCulture, $"wait {wait:R}\n");
        }
    }

    public void Save(string file)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        File.WriteAllText(file, Text);
    }
}
