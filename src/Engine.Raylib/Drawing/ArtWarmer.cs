using System.Collections.Concurrent;
using Engine.Rendering;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Reads or rasterizes art on a few background threads before it is drawn, started in the order
/// asked: the pictures of a scene being built are read side by side (a menu's four large ones
/// would take some 25 ms in turn). Textures can only be made on the main thread, so the finished
/// pixels wait here until the texture cache takes them: a few each frame, or at once when a draw
/// needs one. The main thread owns the list of jobs; the workers only run them.
/// </summary>
internal sealed class ArtWarmer(string contentRoot, ArtSource art) : IDisposable
{
    /// <summary>Worker threads: enough to overlap the reads of a scene's largest pictures, and a core left for the main thread.</summary>
    public static readonly int WorkerCount = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    private readonly Dictionary<(string Path, int Side), Job> _jobs = [];
    private readonly List<Job> _order = [];
    private readonly BlockingCollection<Job> _queue = [];
    private bool _started;

    /// <summary>Pictures asked for and not yet taken.</summary>
    public int Pending => _order.Count;

    /// <summary>Asks for a picture at this texture side; false when it is already asked for.</summary>
    public bool Warm(string path, int side)
    {
        if (_jobs.ContainsKey((path, side)))
        {
            return false;
        }

        var job = new Job(path, side);
        _jobs[(path, side)] = job;
        _order.Add(job);
        if (!_started)
        {
            _started = true;
            for (var i = 0; i < WorkerCount; i++)
            {
                new Thread(Work) { IsBackground = true, Name = "art warmer", Priority = ThreadPriority.BelowNormal }.Start();
            }
        }

        _queue.Add(job);
        return true;
    }

    /// <summary>
    /// The pixels made for this picture at a side of at least <paramref name="side"/>, waiting for
    /// them when the worker is on them now; false (and the job dropped) when the worker has not
    /// started it, since drawing it here is then no slower.
    /// </summary>
    public bool TryTake(string path, int side, out Warmed warmed)
    {
        for (var s = side; s <= SpriteTextureCache.MaximumSide; s = SpriteTextureCache.NextSide(s))
        {
            if (!_jobs.TryGetValue((path, s), out var job))
            {
                continue;
            }

            Remove(job);
            if (job.TryCancelIfQueued())
            {
                break;
            }

            job.Done.Wait();
            job.Done.Dispose();
            warmed = new Warmed(s, job.Sprite, job.Pixels, job.Error);
            return true;
        }

        warmed = default;
        return false;
    }

    /// <summary>The oldest finished picture, if any, handed over to the caller.</summary>
    public bool TryTakeFinished(out string path, out Warmed warmed)
    {
        foreach (var job in _order)
        {
            if (!job.Done.IsSet)
            {
                continue;
            }

            Remove(job);
            job.Done.Dispose();
            path = job.Path;
            warmed = new Warmed(job.Side, job.Sprite, job.Pixels, job.Error);
            return true;
        }

        path = string.Empty;
        warmed = default;
        return false;
    }

    /// <summary>Blocks until every picture asked for is made (the bench and tests wait for a known state).</summary>
    public void WaitUntilFinished()
    {
        foreach (var job in _order)
        {
            job.Done.Wait();
        }
    }

    /// <summary>Drops the jobs of one picture (its file changed); pixels made or being made are freed.</summary>
    public void Drop(string path)
    {
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var job = _order[i];
            if (job.Path == path)
            {
                job.Cancel();
                Remove(job);
            }
        }
    }

    /// <summary>Drops every job; pixels made or still being made are freed.</summary>
    public void Clear()
    {
        foreach (var job in _order)
        {
            job.Cancel();
        }

        _order.Clear();
        _jobs.Clear();
    }

    public void Dispose()
    {
        Clear();
        _queue.CompleteAdding();
    }

    private void Remove(Job job)
    {
        _jobs.Remove((job.Path, job.Side));
        _order.Remove(job);
    }

    private void Work()
    {
        foreach (var job in _queue.GetConsumingEnumerable())
        {
            if (!job.TryStart())
            {
                continue;
            }

            Sprite? sprite = null;
            ArtPixels? pixels = null;
            string? error;
            try
            {
                sprite = Sprite.Load(contentRoot, job.Path);
                error = sprite.Error;
                if (!sprite.IsMissing)
                {
                    pixels = art.Load(sprite, job.Side, out error);
                }
            }
            catch (Exception e)
            {
                // Thrown on this thread it would end the game, and a draw waiting for the job would
                // wait forever: the picture is handed over as one that cannot be drawn instead.
                sprite = null;
                error = $"reading it failed ({e.GetType().Name}: {e.Message})";
            }

            job.Finish(sprite, pixels, error);
        }
    }

    /// <summary>
    /// A finished picture: the side made, the sprite read, its pixels or why there are none. No
    /// sprite: reading the picture failed with an exception.
    /// </summary>
    public readonly record struct Warmed(int Side, Sprite? Sprite, ArtPixels? Pixels, string? Error);

    private sealed class Job(string path, int side)
    {
        private const int Queued = 0;
        private const int Running = 1;
        private const int Finished = 2;
        private const int Cancelled = 3;

        private int _state;

        public string Path { get; } = path;

        public int Side { get; } = side;

        public ManualResetEventSlim Done { get; } = new();

        public Sprite? Sprite { get; private set; }

        public ArtPixels? Pixels { get; private set; }

        public string? Error { get; private set; }

        public bool TryStart() => Interlocked.CompareExchange(ref _state, Running, Queued) == Queued;

        public bool TryCancelIfQueued() => Interlocked.CompareExchange(ref _state, Cancelled, Queued) == Queued;

        public void Finish(Sprite? sprite, ArtPixels? pixels, string? error)
        {
            Sprite = sprite;
            Pixels = pixels;
            Error = error;
            if (Interlocked.CompareExchange(ref _state, Finished, Running) != Running)
            {
                // Dropped while it was being made: nobody will take it.
                pixels?.Dispose();
                return;
            }

            Done.Set();
        }

        public void Cancel()
        {
            if (Interlocked.Exchange(ref _state, Cancelled) == Finished)
            {
                Pixels?.Dispose();
                Done.Dispose();
            }
        }
    }
}
