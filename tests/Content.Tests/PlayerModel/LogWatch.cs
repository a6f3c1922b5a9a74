using Engine.Diagnostics;

namespace Content.Tests.PlayerModel;

/// <summary>Keeps the lines and the error lines of a run and counts the hint's openings by itself.</summary>
internal sealed class LogWatch : ILogSink
{
    public List<string> Errors { get; } = [];

    public int AutoOpenedHints { get; private set; }

    /// <summary>Every line while <see cref="Recording"/>.</summary>
    public List<string> Lines { get; } = [];

    public bool Recording { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (Recording)
        {
            Lines.Add(message);
        }

        if (level == LogLevel.Error || message.Contains("> ?? ERROR", StringComparison.Ordinal))
        {
            Errors.Add(message);
        }

        if (message.Contains("Auto open hint", StringComparison.Ordinal))
        {
            AutoOpenedHints++;
        }
    }
}
