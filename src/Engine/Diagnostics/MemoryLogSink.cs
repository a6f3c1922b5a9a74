namespace Engine.Diagnostics;

/// <summary>
/// Keeps the last <see cref="Capacity"/> log lines in memory, for tests and for the on-screen error
/// notice; older lines are dropped, so a long run does not grow without end.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    public const int DefaultCapacity = 4096;

    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public MemoryLogSink(int capacity = DefaultCapacity) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        if (_lines.Count >= Capacity)
        {
            // Drop a quarter at once so that keeping the newest lines stays cheap per line.
            _lines.RemoveRange(0, Math.Max(1, Capacity / 4));
        }

        _lines.Add((level, message));
    }

    public void Clear() => _lines.Clear();
}
