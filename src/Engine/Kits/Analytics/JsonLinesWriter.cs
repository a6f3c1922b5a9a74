using System.Text;

namespace Engine.Kits.Analytics;

/// <summary>
/// Appends lines to one file on a background task, so a frame never waits for the disk. One writer
/// serves each file for the whole process: a restarted world on the same data directory queues
/// behind the lines of the one before and the order is kept. Lines that could not be written stay
/// queued and go out with the next line or the next flush.
/// </summary>
internal sealed class JsonLinesWriter
{
    private static readonly Dictionary<string, JsonLinesWriter> Writers = new(StringComparer.Ordinal);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly List<string> _pending = [];
    private Task _drain = Task.CompletedTask;
    private bool _draining;
    private bool _checkedTail;
    private string? _failure;

    static JsonLinesWriter() => AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();

    private JsonLinesWriter(string path) => FilePath = path;

    public string FilePath { get; }

    public static JsonLinesWriter For(string path)
    {
        var full = Path.GetFullPath(path);
        lock (Writers)
        {
            if (!Writers.TryGetValue(full, out var writer))
            {
                writer = new JsonLinesWriter(full);
                Writers.Add(full, writer);
            }

            return writer;
        }
    }

    /// <summary>Queues a line and makes sure a background drain is running.</summary>
    public void Enqueue(string line)
    {
        lock (_gate)
        {
            _pending.Add(line);
            if (!_draining)
            {
                _draining = true;
                _drain = Task.Run(Drain);
            }
        }
    }

    /// <summary>Waits until every queued line has been written, or the write failed (then it is tried once more here).</summary>
    public void Flush()
    {
        Task drain;
        lock (_gate)
        {
            drain = _drain;
        }

        drain.Wait();
        lock (_gate)
        {
            if (_pending.Count == 0 || _draining)
            {
                return;
            }

            _draining = true;
        }

        Drain();
    }

    /// <summary>The reason of the last failed write since it was last taken, for the main thread to report.</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    private static void FlushAll()
    {
        List<JsonLinesWriter> writers;
        lock (Writers)
        {
            writers = [.. Writers.Values];
        }

        foreach (var writer in writers)
        {
            writer.Flush();
        }
    }

    private void Drain()
    {
        while (true)
        {
            string[] batch;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _draining = false;
                    return;
                }

                batch = [.. _pending];
            }

            try
            {
                Append(batch);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate)
                {
                    _failure = e.Message;
                    _draining = false;
                }

                return;
            }

            lock (_gate)
            {
                _pending.RemoveRange(0, batch.Length);
            }
        }
    }

    private void Append(string[] batch)
    {
        var text = new StringBuilder();

        // A run that ended in the middle of a line must not glue the next line onto it.
        if (!_checkedTail && EndsInsideLine())
        {
            text.Append('\n');
        }

        foreach (var line in batch)
        {
            text.Append(line).Append('\n');
        }

        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = Utf8.GetBytes(text.ToString());
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
        _checkedTail = true;
    }

    private bool EndsInsideLine()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length == 0)
        {
            return false;
        }

        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}
