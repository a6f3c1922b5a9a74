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

    /// <summary>The full path of a file under content/; refuses paths that leave the content folder.</summary>
    public string FullPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            throw new ContentException("not a path under content/");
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
        var file = $"scenes/{name}.json";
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
                    return new SceneBuildResult(null, problem);
                }
            }

            return new SceneBuildResult(scene, null, builder.Survivors);
        }
        catch (ContentFault fault)
        {
            fault.File ??= file;
            return new SceneBuildResult(null, fault.Describe());
        }
    }

    internal bool IsAssetType(Type type) => typeof(IContentAsset).IsAssignableFrom(type) || _loaders.ContainsKey(type);

    /// <summary>Loads (or takes from the cache) an asset; a fault carries the JSON path of the value that named it, if any.</summary>
    internal object LoadForContent(Type type, string path, string? jsonPath)
    {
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
        string? problem;
        var text = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? JsonText.ReadFile(full, out problem)
            : JsonText.Decode(File.ReadAllBytes(full), out problem);
        if (problem is not null)
        {
            _world.Log.Warning($"{path}: {problem}");
        }

        return text;
    }

    private T ReadFile<T>(string path, Func<string, T> read)
    {
        var full = FullPath(path);
        try
        {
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
