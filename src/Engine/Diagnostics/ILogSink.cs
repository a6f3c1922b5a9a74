namespace Engine.Diagnostics;

/// <summary>Where log lines go: the console, game.log, a test's memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
