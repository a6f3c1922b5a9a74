namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file (game.log in the data directory), flushed per line. Past
/// <see cref="MaxBytes"/> the file is renamed to "game.log.1" (replacing the one before) and a new
/// one begins, so the log of a game left running for days stays a few megabytes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private StreamWriter _writer;
    private long _length;

    private FileLogSink(string path, long maxBytes)
    {
        _path = path;
        MaxBytes = maxBytes;
        _writer = OpenWriter();
        if (_length >= MaxBytes)
        {
            Rotate();
        }
    }

    public long MaxBytes { get; }

    /// <summary>The old file kept after a rotation.</summary>
    public string RotatedPath => _path + ".1";

    /// <summary>The sink on that file, or null with the reason when it cannot be opened (a folder in its place, no permission).</summary>
    public static FileLogSink? TryOpen(string path, out string? error, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            error = null;
            return new FileLogSink(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}";
        _writer.WriteLine(line);
        _length += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (_length >= MaxBytes)
        {
            Rotate();
        }
    }

    public void Dispose() => _writer.Dispose();

    private StreamWriter OpenWriter()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer.Dispose();
        try
        {
            File.Move(_path, RotatedPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not rename: start the same file over rather than let it grow without end.
            File.WriteAllText(_path, string.Empty);
        }

        _writer = OpenWriter();
    }
}
