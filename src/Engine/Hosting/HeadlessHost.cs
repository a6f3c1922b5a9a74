using System.Numerics;
using System.Reflection;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// Drives a world frame by frame without a window, for tests and headless runs: fixed time steps,
/// injected pointer input in world or pixel coordinates, the log, the preference store and
/// objects by path. Restart keeps the data directory, as a player relaunching the game would.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string _contentRoot;
    private readonly IReadOnlyList<Assembly> _assemblies;
    private readonly bool _ownsDataDirectory;
    private readonly IImageRasterizer? _rasterizer;
    private readonly List<string> _cleanUp = [];
    private readonly Action<World>? _attach;

    public HeadlessHost(string contentRoot, string? dataDirectory = null, IReadOnlyList<Assembly>? componentAssemblies = null, float fixedDelta = 1f / 60f,
        IImageRasterizer? rasterizer = null, Action<World>? attach = null)
    {
        _rasterizer = rasterizer;
        _attach = attach;
        _contentRoot = contentRoot;
        _assemblies = componentAssemblies ?? [];
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "doodlefix-test-" + Guid.NewGuid().ToString("N"));
        FixedDelta = fixedDelta;
        World = CreateWorld();
    }

    public World World { get; private set; }

    public HeadlessBackend Backend { get; private set; } = null!;

    public string DataDirectory { get; }

    public float FixedDelta { get; set; }

    public IEnumerable<string> LogLines => World.RecentLog.Messages;

    /// <summary>How often the line was logged, its counted repeats included (pending ones are written first).</summary>
    public int CountLogged(string line)
    {
        World.Log.FlushRepeats();
        var count = 0;
        var previousMatched = false;
        foreach (var message in World.RecentLog.Messages)
        {
            if (message == line)
            {
                count++;
                previousMatched = true;
            }
            else if (previousMatched && Engine.Diagnostics.EngineLog.RepeatsIn(message) is > 0 and var repeats)
            {
                count += repeats;
            }
            else
            {
                previousMatched = false;
            }
        }

        return count;
    }

    private World CreateWorld()
    {
        Backend = new HeadlessBackend();
        return new World(new WorldOptions
        {
            ContentRoot = _contentRoot,
            DataDirectory = DataDirectory,
            Backend = Backend,
            ComponentAssemblies = _assemblies,
            Rasterizer = _rasterizer,
            Attach = _attach,
        });
    }

    /// <summary>Loads a scene before the first frame; false (with the error in the log) when it fails.</summary>
    public bool LoadScene(string name) => World.LoadSceneNow(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FixedDelta);
        }
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FixedDelta) - 1e-4f));

    /// <summary>Quits and starts again on the same data directory.</summary>
    public void Restart()
    {
        World.Quit();
        World.Dispose();
        World = CreateWorld();
    }

    public Vector2 WorldToPixels(Vector2 world)
    {
        var camera = Camera.Main(World);
        return camera is null ? world : camera.WorldToScreenPoint(new Vector3(world, 0));
    }

    public void PointerDownAtPixels(Vector2 pixels)
    {
        Backend.PointerPosition = pixels;
        Backend.PointerHeld = true;
    }

    public void PointerMoveToPixels(Vector2 pixels) => Backend.PointerPosition = pixels;

    public void PointerDown(Vector2 world) => PointerDownAtPixels(WorldToPixels(world));

    public void PointerMove(Vector2 world) => PointerMoveToPixels(WorldToPixels(world));

    public void PointerUp() => Backend.PointerHeld = false;

    /// <summary>Quick presses of keys (down and up again before the next frame is read), then one frame; Shift with Tab goes backwards.</summary>
    public void Key(NavKeys keys, int frames = 1)
    {
        Backend.PendingKeyPresses |= keys;
        Step(frames);
    }

    /// <summary>Keys go down and stay down until <see cref="ReleaseKeys"/> (a held arrow glides a held object).</summary>
    public void HoldKeys(NavKeys keys)
    {
        Backend.PendingKeyPresses |= keys & ~Backend.KeysHeld;
        Backend.KeysHeld |= keys;
    }

    public void ReleaseKeys(NavKeys keys) => Backend.KeysHeld &= ~keys;

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 world)
    {
        PointerDown(world);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Press at one point, move in a straight line over the given time, release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.3f)
    {
        PointerDown(from);
        Step();
        var frames = Math.Max(1, (int)MathF.Round(seconds / FixedDelta));
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }

        PointerUp();
        Step();
    }

    /// <summary>The object at a path, or an exception naming the path (tests want a clear failure).</summary>
    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"No object at '{path}' in scene '{World.ActiveScene.Name}'");

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{path}'");

    /// <summary>Folders (a test's own content or data) deleted with the host; returns the host for chaining.</summary>
    public HeadlessHost CleanUp(params string[] folders)
    {
        _cleanUp.AddRange(folders);
        return this;
    }

    public void Dispose()
    {
        World.Dispose();
        if (_ownsDataDirectory)
        {
            _cleanUp.Add(DataDirectory);
        }

        foreach (var folder in _cleanUp)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
