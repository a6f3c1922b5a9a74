using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Live reload: looks at the files of the scene on screen (<see cref="ContentLibrary.SceneFiles"/>, and
/// those of a reload that failed) every few polls and, when one changed on disk, forgets what was read of
/// it and loads the scene again in place. A reload that fails keeps the last good scene on screen with
/// the fault shown (<see cref="World.SceneLoadError"/>); fixing the file loads it.
/// </summary>
public sealed class SceneWatcher : IDisposable
{
    /// <summary>Polls between looks at the disk: a few times a second at 60 frames a second.</summary>
    public const int PollsPerLook = 10;

    private readonly World _world;
    private readonly Dictionary<string, (long Ticks, long Length)> _stamps = new(StringComparer.Ordinal);
    private string? _scene;
    private int _polls;

    public SceneWatcher(World world) => _world = world;

    /// <summary>Reloads so far.</summary>
    public int Reloads { get; private set; }

    /// <summary>Call once a frame, between steps.</summary>
    public void Poll()
    {
        if (++_polls < PollsPerLook)
        {
            return;
        }

        _polls = 0;
        Look();
    }

    /// <summary>Looks at the files now; true when a change started a reload.</summary>
    public bool Look()
    {
        var scene = _world.ActiveScene.Name;
        if (scene != _scene)
        {
            // A new scene on screen: its files as they are now are the ones to compare against.
            _scene = scene;
            _stamps.Clear();
        }

        var changed = new List<string>();
        foreach (var file in _world.Content.SceneFiles.Concat(_world.Content.LastBuildFiles).Distinct(StringComparer.Ordinal).ToList())
        {
            var stamp = Stamp(file);
            if (_stamps.TryGetValue(file, out var known) && known != stamp)
            {
                changed.Add(file);
            }

            _stamps[file] = stamp;
        }

        if (changed.Count == 0)
        {
            return false;
        }

        foreach (var file in changed)
        {
            _world.Content.Forget(file);
        }

        _world.Log.Info($"Reloading {scene}: {string.Join(", ", changed)} changed");
        Reloads++;
        _world.LoadScene(scene);
        return true;
    }

    public void Dispose() => _stamps.Clear();

    private (long, long) Stamp(string file)
    {
        try
        {
            var info = new FileInfo(_world.Content.FullPath(file));
            return info.Exists ? (info.LastWriteTimeUtc.Ticks, info.Length) : (0, -1);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return (0, -1);
        }
    }
}
