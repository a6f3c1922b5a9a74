using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Scenes;

namespace Engine.Kits.RemoteConfig;

/// <summary>
/// The remote configuration service of one world, on its own object that survives scene loads.
/// Defaults are registered by the game; a fetch reads remote-config.json in the data directory (a
/// flat JSON object of keys to texts, numbers or booleans) one frame after it was asked for, as a
/// network answer would arrive; no file means the server holds no values and the fetch succeeds
/// with nothing. Fetched values become current only when activated. A damaged file fails the fetch
/// as invalid, with one warning naming the file and the fault; the values held so far stay.
/// </summary>
public sealed class RemoteConfigService : PersistentService<RemoteConfigService>, IWorldService<RemoteConfigService>
{
    public const string ObjectName = "RemoteConfigService";
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Queue<DateTime> _recentFetches = new();
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private DateTime _lastSuccess = DateTime.MinValue;
    private int _fetchesInFlight;

    public RemoteConfigSettings Settings { get; } = new();

    /// <summary>The state of the latest fetch.</summary>
    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    /// <summary>Made on first use on an object of its own that survives scene loads; reach it through <c>world.Services.Get&lt;RemoteConfigService&gt;()</c>.</summary>
    public static RemoteConfigService Create(World world)
    {
        var obj = world.CreateObject(ObjectName);
        obj.DontDestroyOnLoad();
        return obj.AddComponent<RemoteConfigService>();
    }

    /// <summary>The service of the running world.</summary>
    public static RemoteConfigService DefaultInstance =>
        (World.Current ?? throw new InvalidOperationException("No world is running")).Services.Get<RemoteConfigService>();

    /// <summary>Registers the defaults (texts, booleans, numbers); they count at once.</summary>
    public RemoteConfigOperation SetDefaultsAsync(IEnumerable<KeyValuePair<string, object?>> defaults)
    {
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = ToText(value);
        }

        return Completed();
    }

    /// <summary>Fetches fresh values unless the last successful fetch is younger than the cache lifetime; completes in a later frame.</summary>
    public RemoteConfigOperation FetchAsync(TimeSpan cacheExpiration)
    {
        var operation = new RemoteConfigOperation(this);
        _fetchesInFlight++;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        StartRoutine(Fetch(operation, cacheExpiration));
        return operation;
    }

    /// <summary>Makes the fetched values current; the operation's result is whether anything was activated.</summary>
    public RemoteConfigOperation ActivateAsync()
    {
        if (_fetched is { } fetched)
        {
            _active = fetched;
            _fetched = null;
        }

        return Completed();
    }

    /// <summary>The activated remote value of the key, else its default, else the empty text.</summary>
    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote))
        {
            return new ConfigValue(remote, ValueSource.RemoteValue);
        }

        return _defaults.TryGetValue(key, out var fallback)
            ? new ConfigValue(fallback, ValueSource.DefaultValue)
            : new ConfigValue(string.Empty, ValueSource.StaticValue);
    }

    /// <summary>Reads the text of a remote-config.json; throws <see cref="FormatException"/> naming the fault.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(Engine.Content.JsonText.RepairSurrogateEscapes(json, out _), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: " : "";
            throw new FormatException(where + FirstSentence(e.Message), e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("$: expected an object of keys and values");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => member.Value.GetRawText(),
                    _ => throw new FormatException($"$.{member.Name}: expected a text, a number or a boolean"),
                };
            }

            return values;
        }
    }

    internal void RunNextFrame(Action action) => StartRoutine(NextFrame(action));

    internal void RunNow(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // A failing callback of the game must not stop the service or the other callbacks.
            World.Log.Error($"RemoteConfig callback failed: {e}");
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private RemoteConfigOperation Completed()
    {
        var operation = new RemoteConfigOperation(this);
        operation.Complete();
        return operation;
    }

    private IEnumerator NextFrame(Action action)
    {
        yield return null;
        RunNow(action);
    }

    private IEnumerator Fetch(RemoteConfigOperation operation, TimeSpan cacheExpiration)
    {
        // The answer of a server arrives in a later frame, never within the call.
        yield return null;
        _fetchesInFlight--;
        var now = World.Time.UtcNow;
        if (_lastSuccess != DateTime.MinValue && now - _lastSuccess < cacheExpiration)
        {
            Finish(operation, LastFetchStatus.Success, null);
            yield break;
        }

        var window = TimeSpan.FromSeconds(Settings.throttleWindowSeconds);
        while (_recentFetches.Count > 0 && now - _recentFetches.Peek() >= window)
        {
            _recentFetches.Dequeue();
        }

        if (_recentFetches.Count >= Settings.fetchLimit)
        {
            Info = Info with { ThrottledEndTime = (_recentFetches.Count > 0 ? _recentFetches.Peek() : now) + window };
            Finish(operation, LastFetchStatus.Failure, FetchFailureReason.Throttled);
            yield break;
        }

        _recentFetches.Enqueue(now);
        var path = Path.Combine(World.Options.DataDirectory, FileName);
        try
        {
            _fetched = File.Exists(path) ? Parse(ReadRepaired(path)) : new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (FormatException e)
        {
            World.Log.Warning($"{FileName}: {e.Message}; nothing fetched, the current values stay");
            Finish(operation, LastFetchStatus.Failure, FetchFailureReason.Invalid);
            yield break;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"{FileName}: could not be read ({e.Message}); nothing fetched, the current values stay");
            Finish(operation, LastFetchStatus.Failure, FetchFailureReason.Error);
            yield break;
        }

        _lastSuccess = now;
        Info = Info with { FetchTime = now };
        Finish(operation, LastFetchStatus.Success, null);
    }

    private string ReadRepaired(string path)
    {
        var text = Engine.Content.JsonText.ReadFile(path, out var problem);
        if (problem is not null)
        {
            World.Log.Warning($"{FileName}: {problem}");
        }

        return text;
    }

    private void Finish(RemoteConfigOperation operation, LastFetchStatus status, FetchFailureReason? reason)
    {
        // A later fetch still on its way keeps the status pending, as the service reports its latest call.
        Info = Info with
        {
            LastFetchStatus = _fetchesInFlight > 0 ? LastFetchStatus.Pending : status,
            LastFetchFailureReason = reason ?? Info.LastFetchFailureReason,
        };
        operation.Complete(error: reason is { } failure ? "fetch failed: " + failure : null);
    }
}
