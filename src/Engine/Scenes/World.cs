using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Notices;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Scenes;

/// <summary>
/// One running game: its scenes, objects and components, clocks, input, physics, tweens, routines,
/// preference store and content. <see cref="Step"/> is the frame, and the only place that says in
/// which order things happen in a frame. This code is order-sensitive: the frame-order test pins it.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<Component> _components = [];
    private readonly List<Component> _frameSnapshot = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly Scene _survivors = new("DontDestroyOnLoad") { IsLoaded = true };
    private string? _pendingScene;
    private int _nextOrder;
    private bool _hasFocus = true;
    private bool _disposed;

    public World(WorldOptions options)
    {
        if (!System.IO.Path.IsPathFullyQualified(options.DataDirectory))
        {
            throw new ArgumentException($"The data directory must be an absolute path, not '{options.DataDirectory}'", nameof(options));
        }

        Options = options;
        Backend = options.Backend;
        Audio = options.Audio;
        if (options.LogToConsole)
        {
            Log.AddSink(new ConsoleLogSink());
        }

        Log.AddSink(RecentLog);
        if (options.LogToFile)
        {
            OpenFileLog(options);
        }
        else
        {
            TryCreateDataDirectory(options.DataDirectory, out _);
        }

        Services = new ServiceRegistry(this);
        Events = new EventChannel(this);
        Time = new GameTime();
        Routines = new RoutineRunner(Time);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Keyboard = new KeyboardNavigator(this);
        Prefs = PreferenceStore.Open(options.DataDirectory, Log);
        TellPlayerAboutTheStore();
        Content = new ContentLibrary(this, options.ContentRoot, options.ComponentAssemblies);
        ActiveScene = new Scene("Empty") { IsLoaded = true };
        ScreenSize = Backend.ScreenSize;
        Current = this;
        options.Attach?.Invoke(this);
    }

    private FileLogSink? _fileLog;

    // Local to the flow of control that made or stepped the world (a test, the host's loop), so
    // tests running side by side each see their own world.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    /// <summary>
    /// The world the code running now belongs to: set when a world is made and at the start of each
    /// step, local to the thread or async flow that did so.
    /// </summary>
    public static World? Current
    {
        get => CurrentWorld.Value;
        private set => CurrentWorld.Value = value;
    }

    public WorldOptions Options { get; }

    /// <summary>The services of this world by type: the one way to find "the X of this world".</summary>
    public ServiceRegistry Services { get; }

    /// <summary>The typed events subsystems publish and subscribe to instead of calling across.</summary>
    public EventChannel Events { get; }

    public IBackend Backend { get; }

    /// <summary>The sound device seam; silent unless the host gives a real one.</summary>
    public IAudioBackend Audio { get; }

    public EngineLog Log { get; } = new();

    /// <summary>The last lines of the log, kept for tests and for the on-screen notice of a broken scene.</summary>
    public MemoryLogSink RecentLog { get; } = new();

    public GameTime Time { get; }

    public InputState Input { get; } = new();

    public RoutineRunner Routines { get; }

    public TweenManager Tweens { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    /// <summary>Keyboard play: the focus, and the pointer presses it makes (read in step 1).</summary>
    public KeyboardNavigator Keyboard { get; }

    public PreferenceStore Prefs { get; }

    /// <summary>Messages the player must see, drawn over everything by the backend.</summary>
    public PlayerNotices Notices { get; } = new();

    public ContentLibrary Content { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene SurvivorScene => _survivors;

    /// <summary>Size of the drawing surface in pixels, read from the backend every frame.</summary>
    public Vector2 ScreenSize { get; private set; }

    public bool HasFocus => _hasFocus;

    /// <summary>The error of the last scene that failed to load, shown on screen until a scene loads.</summary>
    public string? SceneLoadError { get; private set; }

    /// <summary>Every live component in creation order (inactive ones included).</summary>
    internal IReadOnlyList<Component> AllComponents => _components;

    /// <summary>
    /// One frame. The order:
    /// 1 read input (the keyboard's focus may turn a key into a pointer press); 2 apply a pending scene load; 3 fixed physics steps (integrate, then trigger
    /// enter/stay/exit); 4 pointer notifications (UI first, then colliders); 5 Start for components
    /// that have not started, then Update; 6 resume routines waiting for a frame or for seconds;
    /// 7 advance tweens; 8 LateUpdate; 9 draw; 10 resume end-of-frame routines, destroy what was
    /// marked, write the preference store if it changed (a failed read or write posts a notice), count
    /// the player's notice down.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        Current = this;
        Time.BeginFrame(realDeltaSeconds);

        ScreenSize = Backend.ScreenSize;
        Input.BeginFrame(Keyboard.Filter(Backend.ReadInput()));

        ApplyPendingSceneLoad();

        for (var steps = Time.TakeFixedSteps(); steps > 0; steps--)
        {
            Physics.Step(GameTime.FixedDeltaTime);
        }

        Ui.DispatchPointer();
        Physics.DispatchPointer();

        RunStartAndUpdate();

        Routines.ResumeFrameWaits();

        Tweens.Advance(Time.DeltaTime, Time.RealDeltaTime);

        RunLateUpdate();

        Backend.Render(this);

        Routines.ResumeEndOfFrameWaits();
        ProcessDestroyQueue();
        Prefs.FlushIfChanged();
        TellPlayerAboutTheStore();
        Notices.Advance(Time.RealDeltaTime);
    }

    /// <summary>Asks for another scene; it replaces the current one at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        Log.Info($"LoadScene {name}");
        _pendingScene = name;
    }

    public string? PendingScene => _pendingScene;

    /// <summary>How a backend that draws covers a scene change (the old scene's fade-out).</summary>
    public SceneChangeCover SceneChange { get; } = new();

    /// <summary>
    /// Tells the backend that <paramref name="name"/> is likely the next scene (a splash or a win
    /// panel knows it early), so the window can prepare its art in the background; the scene itself
    /// is not loaded.
    /// </summary>
    public void WarmScene(string name) => Backend.WarmScene(name);

    /// <summary>Loads a scene now, outside the frame (a host's first scene).</summary>
    public bool LoadSceneNow(string name)
    {
        _pendingScene = name;
        return ApplyPendingSceneLoad();
    }

    /// <summary>The host tells the world about focus: without it the game clock stops, as an app in the background.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus)
        {
            return;
        }

        _hasFocus = hasFocus;
        Time.Paused = !hasFocus;
        Log.Info(hasFocus ? "Focus gained" : "Focus lost");
        ForEachLive(hasFocus ? Callback.FocusGained : Callback.FocusLost);
    }

    /// <summary>Ends the run: quit callbacks, then the preference store is written.</summary>
    public void Quit()
    {
        ForEachLive(Callback.OnApplicationQuit);
        Prefs.Flush();
        Log.FlushRepeats();
        TellPlayerAboutTheStore();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Events still on their way to analytics.jsonl are written before the world (and its folder) goes.
        Services.Find<Kits.Analytics.AnalyticsService>()?.Flush();
        Services.Dispose();
        Prefs.Flush();
        Log.FlushRepeats();
        _fileLog?.Dispose();
        if (Current == this)
        {
            Current = null;
        }
    }

    private static bool TryCreateDataDirectory(string path, out string? error)
    {
        if (File.Exists(path))
        {
            error = $"the data directory {path} is a file";
            return false;
        }

        try
        {
            Directory.CreateDirectory(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>game.log in the data directory; when it cannot be opened the log goes to stderr and the game goes on.</summary>
    private void OpenFileLog(WorldOptions options)
    {
        var path = System.IO.Path.Combine(options.DataDirectory, "game.log");
        if (TryCreateDataDirectory(options.DataDirectory, out var error))
        {
            _fileLog = FileLogSink.TryOpen(path, out error);
        }

        if (_fileLog is not null)
        {
            Log.AddSink(_fileLog);
            return;
        }

        if (!options.LogToConsole)
        {
            Log.AddSink(new ConsoleLogSink(options.FallbackLog ?? Console.Error));
        }

        Log.Warning($"game.log: cannot be opened ({error}); the log goes to stderr");
    }

    /// <summary>Progress that could not be read or saved is the player's business, not only the log's.</summary>
    private void TellPlayerAboutTheStore()
    {
        // Each says only what happened: values of the damaged file used, the save before it, or nothing.
        switch (Prefs.Reading)
        {
            case SaveReading.PartlyRead:
                Notices.Post(StoreNoticeKeys.ProgressUnread, StoreNoticeKeys.ProgressUnreadText);
                break;
            case SaveReading.BackupUsed:
                Notices.Post(StoreNoticeKeys.ProgressFromBackup, StoreNoticeKeys.ProgressFromBackupText);
                break;
            case SaveReading.NothingRead:
                Notices.Post(StoreNoticeKeys.ProgressLost, StoreNoticeKeys.ProgressLostText);
                break;
        }

        if (Prefs.SaveFailed)
        {
            Notices.Post(StoreNoticeKeys.ProgressUnsaved, StoreNoticeKeys.ProgressUnsavedText);
        }
    }

    /// <summary>A new scene object at the root of the active scene, or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        if (parent is null)
        {
            obj.OwnScene = ActiveScene;
            ActiveScene.Roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>
    /// A deep copy of an object with its children and components, placed now under the parent (keeping its
    /// local pose) or at the root of the active scene (keeping its world pose), and woken as the original's
    /// active flags say. References into the copied hierarchy point at the copies.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCloner.Clone(this, original, parent);

    /// <summary>Copies the component's object as <see cref="Instantiate(GameObject, Transform?)"/> does and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        var index = original.GameObject.Components.Where(c => !c.IsDestroyed).ToList().IndexOf(original);
        return (T)copy.Components[index];
    }

    /// <summary>An object outside every scene, for loaders: its components are not woken until it is placed.</summary>
    internal GameObject CreateDetachedObject(string name) => new(this, name);

    /// <summary>Marks an object (with its children) or a component for destruction at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsMarkedForDestroy)
        {
            return;
        }

        target.IsMarkedForDestroy = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Finds an object of a loaded scene by its path from the root ("Canvas/Top/Quest").</summary>
    public GameObject? Find(string path) => ActiveScene.Find(path) ?? _survivors.Find(path);

    /// <summary>The first component of type T on an active object, in creation order.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every component of type T in the loaded scenes; inactive objects too when asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>The same into a list the caller keeps, so code that asks every frame allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed && component.GameObject.Scene is { IsLoaded: true }
                && (includeInactive || component.GameObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }
}
