namespace Engine.Diagnostics;

/// <summary>
/// The engine log: every line goes to each sink in order; a failing sink never breaks the game.
/// A line equal to the one before is counted instead of written, and the count follows as one line
/// when a different line comes (or at <see cref="FlushRepeats"/>). Per-frame chatter goes through
/// <see cref="Debug"/>, which writes nothing unless <see cref="DebugEnabled"/>.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = [];
    private LogLevel _lastLevel;
    private string? _lastMessage;
    private int _repeats;

    /// <summary>True writes the <see cref="Debug"/> lines too (the --debug-log option).</summary>
    public bool DebugEnabled { get; set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>A line only for debugging: logged as information when <see cref="DebugEnabled"/>, else dropped.</summary>
    public void Debug(string message)
    {
        if (DebugEnabled)
        {
            Write(LogLevel.Info, message);
        }
    }

    /// <summary>The same for an interpolated line, which is only formatted when it will be written.</summary>
    public void Debug([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref DebugLineHandler message)
    {
        if (message.TakeLine() is { } line)
        {
            Write(LogLevel.Info, line);
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == _lastLevel && message == _lastMessage)
        {
            _repeats++;
            return;
        }

        FlushRepeats();
        _lastLevel = level;
        _lastMessage = message;
        Send(level, message);
    }

    /// <summary>Writes the count of repeats of the last line, if any are pending.</summary>
    public void FlushRepeats()
    {
        if (_repeats == 0)
        {
            return;
        }

        var repeats = _repeats;
        _repeats = 0;
        Send(_lastLevel, RepeatLine(repeats));
    }

    /// <summary>The line that stands for <paramref name="repeats"/> more copies of the line before it.</summary>
    public static string RepeatLine(int repeats) => $"(the line above repeated {repeats} more time{(repeats == 1 ? "" : "s")})";

    /// <summary>How many more copies a line of <see cref="RepeatLine"/> stands for; 0 for any other line.</summary>
    public static int RepeatsIn(string line)
    {
        const string Start = "(the line above repeated ";
        if (!line.StartsWith(Start, StringComparison.Ordinal))
        {
            return 0;
        }

        var digits = line.AsSpan(Start.Length);
        var end = digits.IndexOf(' ');
        return end > 0 && int.TryParse(digits[..end], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private void Send(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not stop the game.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
