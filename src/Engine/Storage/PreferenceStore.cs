using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and strings under string keys (a key holds one kind at
/// a time), kept in prefs.json in the data directory as
/// <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>.
/// Written atomically (temporary file, flushed to disk, renamed over) at most once per frame when
/// something changed, and at exit; the copy being replaced is kept as prefs.json.bak. A damaged file
/// is set aside and the backup used; a failed write is logged once and the values stay in memory.
/// Nothing here throws into the frame.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private bool _changedSinceWrite;
    private bool _unsaved;
    private bool _writeFailing;

    private PreferenceStore(string filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The prefs.json this store reads and writes.</summary>
    public string FilePath { get; }

    private string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>Reads prefs.json from the data directory (or its backup when it is damaged); never throws.</summary>
    public static PreferenceStore Open(string dataDirectory, EngineLog log)
    {
        var store = new PreferenceStore(Path.Combine(dataDirectory, FileName), log);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => Set(_ints, key, value);

    public float GetFloat(string key, float defaultValue = 0) => _floats.GetValueOrDefault(key, defaultValue);

    public void SetFloat(string key, float value) => Set(_floats, key, value);

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => Set(_strings, key, value ?? "");

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
        {
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count > 0)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MarkChanged();
        }
    }

    /// <summary>End of every frame: writes the file if anything changed since the last attempt.</summary>
    internal void FlushIfChanged()
    {
        if (_changedSinceWrite)
        {
            Write();
        }
    }

    /// <summary>At exit: writes the file if anything is not yet on disk (a failed write is tried once more).</summary>
    public void Flush()
    {
        if (_unsaved)
        {
            Write();
        }
    }

    /// <summary>The file text for the current values: keys in ordinal order, floats in their shortest exact form.</summary>
    internal string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteStartObject("ints");
            foreach (var (key, value) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject("floats");
            foreach (var (key, value) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WritePropertyName(key);
                if (float.IsFinite(value))
                {
                    writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
                }
                else
                {
                    // JSON has no NaN or infinity; they are kept as the words float.Parse reads back.
                    writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (key, value) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Set<T>(Dictionary<string, T> kind, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (kind.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value))
        {
            return;
        }

        // One kind per key: setting an int replaces a float or string of the same name.
        if (!ReferenceEquals(kind, _ints))
        {
            _ints.Remove(key);
        }

        if (!ReferenceEquals(kind, _floats))
        {
            _floats.Remove(key);
        }

        if (!ReferenceEquals(kind, _strings))
        {
            _strings.Remove(key);
        }

        kind[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        _changedSinceWrite = true;
        _unsaved = true;
    }

    private void Write()
    {
        _changedSinceWrite = false;
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(Serialize());
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(FilePath))
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath);
            }

            _unsaved = false;
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"{FilePath} written again");
            }
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Could not write {FilePath}: {e.Message}. Preferences are kept in memory until a write succeeds.");
            }
        }
    }

    private void Load()
    {
        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var problem))
            {
                return;
            }

            var aside = SetAside();
            var recovered = File.Exists(BackupPath) && TryRead(BackupPath, out _);
            var fallback = recovered ? $"using {Path.GetFileName(BackupPath)}" : "starting with empty preferences";
            _log.Warning($"{FilePath} is damaged ({problem}); {aside}; {fallback}");
            if (recovered)
            {
                // Put a good prefs.json back at the next write.
                MarkChanged();
            }

            return;
        }

        if (File.Exists(BackupPath))
        {
            var found = TryRead(BackupPath, out var problem);
            _log.Warning(found
                ? $"{FilePath} is missing; using {Path.GetFileName(BackupPath)}"
                : $"{FilePath} is missing and {BackupPath} is damaged ({problem}); starting with empty preferences");
            if (found)
            {
                MarkChanged();
            }
        }
    }

    /// <summary>Renames a damaged prefs.json to prefs.json.damaged-&lt;UTC time&gt; so nothing is lost; says what happened.</summary>
    private string SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{FilePath}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(FilePath, target);
            return $"set aside as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not set it aside ({e.Message})";
        }
    }

    /// <summary>Reads a file into the store; on any fault the store is left empty and the reason given.</summary>
    private bool TryRead(string path, out string problem)
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            problem = ReadShape(document.RootElement);
        }
        catch (JsonException e)
        {
            problem = $"bad JSON at line {e.LineNumber + 1}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"unreadable: {e.Message}";
        }

        if (problem.Length == 0)
        {
            return true;
        }

        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        return false;
    }

    /// <summary>"" when the root has exactly the expected shape, else what is wrong with it.</summary>
    private string ReadShape(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (!seen.Add(section.Name))
            {
                return $"\"{section.Name}\" given twice";
            }

            var value = section.Value;
            var problem = section.Name switch
            {
                "version" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var v) && v == 1 ? "" : "unknown version",
                "ints" => ReadSection(value, "ints", e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null, _ints),
                "floats" => ReadSection(value, "floats", ReadFloat, _floats),
                "strings" => ReadSection(value, "strings", e => e.ValueKind == JsonValueKind.String ? e.GetString() : null, _strings),
                _ => $"unknown key \"{section.Name}\"",
            };
            if (problem.Length > 0)
            {
                return problem;
            }
        }

        return seen.Count == 4 ? "" : "missing sections";
    }

    private static object? ReadFloat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetSingle(out var f) && float.IsFinite(f) => f,
        JsonValueKind.String when e.GetString() is "NaN" or "Infinity" or "-Infinity" => float.Parse(e.GetString()!, CultureInfo.InvariantCulture),
        _ => null,
    };

    private static string ReadSection<T>(JsonElement section, string name, Func<JsonElement, object?> read, Dictionary<string, T> into)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return $"\"{name}\" is not an object";
        }

        foreach (var entry in section.EnumerateObject())
        {
            var value = read(entry.Value);
            if (value is null)
            {
                return $"\"{name}\".\"{entry.Name}\" has the wrong kind of value";
            }

            into[entry.Name] = (T)value;
        }

        return "";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
