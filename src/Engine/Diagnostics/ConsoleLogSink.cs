namespace Engine.Diagnostics;

/// <summary>
/// Writes log lines to the console (information to stdout, the rest to stderr), or every line to
/// one writer when the console stands in for game.log and stdout is the program's own output.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _everything;

    public ConsoleLogSink()
    {
    }

    public ConsoleLogSink(TextWriter everything) => _everything = everything;

    public void Write(LogLevel level, string message)
    {
        var writer = _everything ?? (level == LogLevel.Info ? Console.Out : Console.Error);
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
