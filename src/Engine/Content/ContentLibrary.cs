using System.Reflection;
using System.Text.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Everything loaded by path from the content folder: scenes, templates, assets (cached per path) and
/// data assets. See docs/scene-format.md for the file shapes and value rules.
/// </summary>
public sealed class ContentLibrary
{
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly World _world;
    private readonly string _rootFull;
    private readonly Dictionary<Type, Func<ContentLibrary, string, object>> _loaders = [];
    private readonly Dictionary<(Type Type, string Path), object> _cache = [];
    private readonly Dictionary<string, string> _fileTexts = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<Assembly> _componentAssemblies;
    private ComponentTypes? _componentTypes;
    private SortingLayers? _sortingLayers;
    private readonly List<FolderSource> _sources = [];
    private (FolderSource Source, string Name)? _openFolder;
    private HashSet<string> _sceneFiles = new(StringComparer.Ordinal);
    private HashSet<string>? _building;

    internal ContentLibrary(World world, string root, IReadOnlyList<Assembly> componentAssemblies)
    {
        _world = world;
        Root = root;
        _rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _componentAssemblies = componentAssemblies;
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>The sorting layers the content names, read on first use.</summary>
    public SortingLayers SortingLayers => _sortingLayers ??= SortingLayers.Load(Root, _world.Log);

    internal World World => _world;

    internal TypeMembers Members { get; } = new();

    internal ComponentTypes ComponentTypes => _componentTypes ??= new ComponentTypes([typeof(Component).Assembly, .. _componentAssemblies]);

    /// <summary>Adds a folder outside content/ whose subfolders are scenes (see <see cref="FolderSource"/>).</summary>
    public void AddFolderSource(FolderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _sources.RemoveAll(s => s.Prefix == source.Prefix);
        _sources.Add(source);
    }

    /// <summary>The file a scene name builds: "scenes/NAME.json", or a folder source's "PREFIX/NAME/scene.json".</summary>
    public string SceneFile(string name) =>
        SourceScene(name) is { } folder ? $"{folder.Source.Prefix}/{folder.Name}/scene.json" : $"scenes/{name}.json";

    /// <summary>
    /// The files the scene on screen was made of (its file, templates, scripts, data and assets it named,
    /// and what its objects loaded since), for watching them.
    /// </summary>
    public IReadOnlyCollection<string> SceneFiles => _sceneFiles;

    /// <summary>The files the last scene build read, whether or not it loaded.</summary>
    public IReadOnlyCollection<string> LastBuildFiles { get; private set; } = [];

    /// <summary>Raised when a file is forgotten, so what a backend made of it (a picture's texture) goes too.</summary>
    public event Action<string>? Forgotten;

    /// <summary>Forgets what was read of a file (its cached assets and text), so the next use reads it from disk again.</summary>
    public void Forget(string path)
    {
        _fileTexts.Remove(path);
        foreach (var key in _cache.Keys.Where(k => k.Path == path).ToList())
        {
            _cache.Remove(key);
        }

        Forgotten?.Invoke(path);
    }

    /// <summary>Sets this world's loader for an asset type, in place of the engine-wide default.</summary>
    public void RegisterLoader<T>(Func<ContentLibrary, string, T> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loaders[typeof(T)] = (library, path) => loader(library, path);
        foreach (var key in _cache.Keys.Where(k => k.Type == typeof(T)).ToList())
        {
            _cache.Remove(key);
        }
    }

    /// <summary>An asset by its path under content/, loaded once and then shared; null (with the error logged) when it cannot be loaded.</summary>
    public T? Load<T>(string path) where T : class
    {
        try
        {
            return (T)LoadForContent(typeof(T), path, null);
        }
        catch (ContentFault fault)
        {
            _world.Log.Error(fault.Describe());
            return null;
        }
    }

    /// <summary>
    /// A data asset: a JSON file under content/ read into a new T by the scene value rules. Null, with the
    /// fault logged ("LevelSceneSettings.json: $.scenes[3]: expected a string"), when it cannot be read.
    /// </summary>
    public T? LoadJson<T>(string path) where T : class
    {
        try
        {
            return (T?)ReadDataAsset(path, typeof(T), null);
        }
        catch (ContentFault fault)
        {
            _world.Log.Error(fault.Describe());
            return null;
        }
    }

    /// <summary>
    /// Builds content/templates/NAME.json and places it now, under the parent or at the root of the active
    /// scene, awake and enabled as the file says. Null, with the fault logged, when the template is bad.
    /// </summary>
    public GameObject? Instantiate(string template, Transform? parent = null)
    {
        var file = $"templates/{template}.json";
        try
        {
            using var builder = new SceneBuilder(this);
            var root = builder.BuildFile(file, template: true)[0];
            builder.Resolve(new ReferenceScope([root], _world.Find));
            _world.PlaceBuiltObject(root, parent);
            if (parent is null && builder.Survivors.Contains(root))
            {
                root.DontDestroyOnLoad();
            }

            return root;
        }
        catch (ContentFault fault)
        {
            fault.File ??= file;
            _world.Log.Error($"Template '{template}' not instantiated: {fault.Describe()}");
            return null;
        }
    }

    /// <summary>The full path of a file under content/ (or of the open folder source); refuses paths that leave it.</summary>
    public string FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            throw new ContentException("not a path under content/");
        }

        if (SourceOf(path) is { } source)
        {
            return SourcePath(source, path);
        }

        var full = Path.GetFullPath(Path.Combine(_rootFull, path));
        return full.StartsWith(_rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? full
            : throw new ContentException("the path leaves the content folder");
    }

    public bool Exists(string path)
    {
        try
        {
            return File.Exists(FullPath(path));
        }
        catch (ContentException)
        {
            return false;
        }
    }

    /// <summary>A whole text file for a loader; a missing or unreadable file is a <see cref="ContentException"/>.</summary>
    public string ReadAllText(string path) => ReadFile(path, full => ReadRepaired(path, full));

    public byte[] ReadAllBytes(string path) => ReadFile(path, File.ReadAllBytes);

    internal SceneBuildResult BuildScene(string name)
    {
        var file = SceneFile(name);
        var openBefore = _openFolder;
        if (SourceScene(name) is { } folder)
        {
            _openFolder = folder;
        }

        _building = new HashSet<string>(StringComparer.Ordinal);
        LastBuildFiles = _building;
        try
        {
            using var builder = new SceneBuilder(this);
            var roots = builder.BuildFile(file, template: false);
            builder.Resolve(new ReferenceScope(roots, path => ReferenceScope.FindAmong(_world.SurvivorScene.RootObjects, path)));
            var scene = new Scene(name);
            foreach (var root in roots)
            {
                _world.AddRoot(root, scene);
            }

            foreach (var check in roots.SelectMany(r => r.GetComponentsInChildren<ISceneLoadCheck>(includeInactive: true)))
            {
                if (check.CheckLoaded() is { } problem)
                {
                    _openFolder = openBefore;
                    return new SceneBuildResult(null, problem);
                }
            }

            _sceneFiles = _building;
            return new SceneBuildResult(scene, null, builder.Survivors);
        }
        catch (ContentFault fault)
        {
            fault.File ??= file;
            _openFolder = openBefore;
            return new SceneBuildResult(null, fault.Describe());
        }
        finally
        {
            _building = null;
        }
    }

    private void Note(string path) => (_building ?? _sceneFiles).Add(path);

    internal bool IsAssetType(Type type) => typeof(IContentAsset).IsAssignableFrom(type) || _loaders.ContainsKey(type);

    /// <summary>Loads (or takes from the cache) an asset; a fault carries the JSON path of the value that named it, if any.</summary>
    internal object LoadForContent(Type type, string path, string? jsonPath)
    {
        Note(path);
        if (_cache.TryGetValue((type, path), out var cached))
        {
            return cached;
        }

        object? asset;
        try
        {
            var loader = _loaders.GetValueOrDefault(type) ?? ContentLoaders.Find(type)
                ?? throw new ContentFault(jsonPath, $"{path}: no loader for {type.Name} assets");
            FullPath(path);
            asset = loader(this, path);
        }
        catch (Exception e) when (e is not ContentFault)
        {
            throw new ContentFault(jsonPath, $"{path}: {e.Message}");
        }

        if (asset is null)
        {
            throw new ContentFault(jsonPath, $"{path}: the {type.Name} loader gave nothing");
        }

        _cache[(type, path)] = asset;
        return asset;
    }

    /// <summary>Reads a data asset file; faults inside it name that file.</summary>
    internal object? ReadDataAsset(string path, Type type, string? jsonPath)
    {
        if (!Exists(path))
        {
            throw jsonPath is null ? new ContentFault(null, "no such file") { File = path } : new ContentFault(jsonPath, $"no such file '{path}'");
        }

        using var document = ParseFile(path, "no such file");
        try
        {
            return new ValueReader(this, null, null).Read(document.RootElement, type, "$");
        }
        catch (ContentFault fault)
        {
            fault.File ??= path;
            throw;
        }
    }

    /// <summary>Parses a JSON file; a missing file or bad JSON is a fault naming the file (and the line and position).</summary>
    internal JsonDocument ParseFile(string file, string missingProblem)
    {
        Note(file);
        if (!Exists(file))
        {
            throw new ContentFault(null, missingProblem) { File = file };
        }

        // Templates are placed by every scene (the persistent root, the in-level screen), so their text is
        // read from disk once per world; content does not change while the game runs.
        if (!_fileTexts.TryGetValue(file, out var text))
        {
            try
            {
                text = ReadRepaired(file, FullPath(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentFault(null, $"cannot be read: {e.Message}") { File = file };
            }
            catch (ContentException e)
            {
                throw new ContentFault(null, e.Message) { File = file };
            }

            if (file.StartsWith("templates/", StringComparison.Ordinal))
            {
                _fileTexts[file] = text;
            }
        }

        try
        {
            return JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            message = cut > 0 ? message[..cut] : message;
            throw new ContentFault(null, $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {message}") { File = file };
        }
    }

    /// <summary>A text file with bad bytes (and, in JSON, escapes of half a surrogate pair) read as U+FFFD, warned about by name.</summary>
    private string ReadRepaired(string path, string full)
    {
        var source = SourceOf(path);
        if (source is not null)
        {
            CheckSize(source, full);
        }

        string? problem;
        var text = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? JsonText.ReadFile(full, out problem)
            : JsonText.Decode(File.ReadAllBytes(full), out problem);
        if (problem is not null)
        {
            _world.Log.Warning($"{path}: {problem}");
        }

        if (source?.CheckText?.Invoke(path, text) is { } refused)
        {
            throw new ContentException(refused);
        }

        return text;
    }

    private FolderSource? SourceOf(string path) =>
        _sources.FirstOrDefault(s => path.StartsWith(s.Prefix + "/", StringComparison.Ordinal));

    private (FolderSource Source, string Name)? SourceScene(string name)
    {
        var source = SourceOf(name);
        var rest = source is null ? null : name[(source.Prefix.Length + 1)..];
        return source is not null && FolderSource.IsPlainName(rest) ? (source, rest!) : null;
    }

    /// <summary>A file of the open folder of a source: inside it, reached through no link.</summary>
    private string SourcePath(FolderSource source, string path)
    {
        var rest = path[(source.Prefix.Length + 1)..];
        var cut = rest.IndexOf('/', StringComparison.Ordinal);
        var name = cut < 0 ? rest : rest[..cut];
        if (!FolderSource.IsPlainName(name))
        {
            throw new ContentException($"'{name}' is not a folder name (letters, digits, '_' and '-')");
        }

        if (_openFolder is not { } open || open.Source != source || open.Name != name)
        {
            throw new ContentException($"only the files of the level being played can be read, not those of '{name}'");
        }

        var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(source.Directory, name)));
        var full = Path.GetFullPath(Path.Combine(folder, cut < 0 ? "." : rest[(cut + 1)..]));
        if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ContentException("the path leaves the level's folder");
        }

        for (var at = full; at.Length >= folder.Length; at = Path.GetDirectoryName(at) ?? string.Empty)
        {
            FileSystemInfo info = Directory.Exists(at) ? new DirectoryInfo(at) : new FileInfo(at);
            if (info.Exists && info.LinkTarget is not null)
            {
                throw new ContentException("the level's files may not be links");
            }
        }

        return full;
    }

    private static void CheckSize(FolderSource source, string full)
    {
        var info = new FileInfo(full);
        if (info.Exists && info.Length > source.MaxFileBytes)
        {
            throw new ContentException($"the file is {info.Length} bytes; a level's file may hold at most {source.MaxFileBytes}");
        }
    }

    private T ReadFile<T>(string path, Func<string, T> read)
    {
        Note(path);
        var full = FullPath(path);
        try
        {
            if (SourceOf(path) is { } source)
            {
                CheckSize(source, full);
            }

            return read(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException("no such file", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"cannot be read: {e.Message}", e);
        }
    }
}
