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
/// something changed, and at exit; the copy being replaced is kept as prefs.json.bak, so prefs.json
/// is always the file written last and the backup the good one before it. Reading is per value: a
/// value of the wrong kind, out of range or not valid text is left out with a logged reason; a file
/// whose JSON breaks off (cut short, damaged bytes) gives every complete value before the break.
/// A leading UTF-8 byte-order mark is skipped; a key written twice keeps its last value, with a
/// warning naming it and the file copied aside.
/// Either way the file is copied aside and the backup fills only what the damaged file lost, its
/// newer values winning. A file with nothing usable (or a folder) is set aside and the backup used;
/// a whole prefs.json.tmp left by a write cut off before its rename is the newest save and is used.
/// A failed write is logged once and the values stay in memory. <see cref="Reading"/> and
/// <see cref="SaveFailed"/> tell the world which notice to show the player. Nothing here throws
/// into the frame.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    // What the last read left out by name, and whole sections of the wrong kind: the backup may hold them.
    private readonly HashSet<string> _droppedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _droppedSections = new(StringComparer.Ordinal);

    // Keys the last read met, and those it met more than once: the writer never repeats a key, so a
    // repeat means the file was edited by hand; the last value is used, as JSON readers do.
    private readonly HashSet<string> _readKeys = new(StringComparer.Ordinal);
    private readonly List<string> _repeatedKeys = [];
    private bool _changedSinceWrite;
    private bool _unsaved;
    private bool _writeFailing;

    // How far each section got in a file whose JSON breaks off: its end read, the last key read
    // whole, and whether the keys came in the writer's order. Null when the file read to its end.
    private Dictionary<string, SectionReach>? _reachedBeforeBreak;

    // Set while prefs.json holds less than the backup (it was set aside or damaged): the next write
    // must not copy it over the backup.
    private bool _keepBackup;

    private PreferenceStore(string filePath, EngineLog log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The prefs.json this store reads and writes.</summary>
    public string FilePath { get; }

    private string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    private string BackupTempPath => FilePath + ".bak.tmp";

    /// <summary>Some stored progress could not be read at start (a file set aside, a value left out); the log says what.</summary>
    public bool ReadFailed => Reading != SaveReading.Whole;

    /// <summary>What the start made of the stored progress: whole, partly read, the backup in its place, or nothing.</summary>
    public SaveReading Reading { get; private set; }

    private int Count => _ints.Count + _floats.Count + _strings.Count;

    /// <summary>A write has failed during this run (it may have succeeded since); the log says why.</summary>
    public bool SaveFailed { get; private set; }

    /// <summary>Something changed that is not on disk yet.</summary>
    public bool HasUnsavedChanges => _unsaved;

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
        if (Directory.Exists(FilePath))
        {
            WriteFailed($"{FileName} is a folder, not a file");
            return;
        }

        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(Serialize());
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // The last good copy becomes the backup by a copy and a rename, and the new text replaces
            // prefs.json by one rename: whenever the process dies, a complete prefs.json is on disk.
            if (File.Exists(FilePath) && !_keepBackup)
            {
                File.Copy(FilePath, BackupTempPath, overwrite: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            _keepBackup = false;
            _unsaved = false;
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"{FilePath} written again");
            }
        }
        catch (Exception e)
        {
            WriteFailed(e.Message);
        }
    }

    private void WriteFailed(string reason)
    {
        TryDelete(TempPath);
        TryDelete(BackupTempPath);
        if (!_writeFailing)
        {
            _writeFailing = true;
            SaveFailed = true;
            _log.Error($"Could not write {FilePath}: {reason}. Progress is kept in memory until a write succeeds.");
        }
    }

    private void Load()
    {
        if (TryLoadCutOffWrite())
        {
            return;
        }

        if (Directory.Exists(FilePath))
        {
            // Nothing can be read from or saved into a folder; moved aside, it blocks no save.
            var folderAside = SetAside(isFolder: true);
            LoadBackup($"{FilePath} is a folder, not a file; {folderAside}");
            return;
        }

        if (File.Exists(FilePath))
        {
            var problems = new List<string>();
            if (TryRead(FilePath, problems, out var fatal))
            {
                if (_repeatedKeys.Count > 0 && problems.Count == 0)
                {
                    // Every value used is what the file says, so no notice; the copy keeps the earlier
                    // values of the repeated keys, which the next write drops.
                    _log.Warning($"{FilePath}: {RepeatedKeys()}; {CopyAside(FilePath)}");
                    return;
                }

                if (_repeatedKeys.Count > 0)
                {
                    problems.Add(RepeatedKeys());
                }

                if (problems.Count > 0)
                {
                    // The values that could be read stay; the whole file is kept beside for the rest, and
                    // the backup, the last good file, stays the backup.
                    var fromFile = Count;
                    var aside = CopyAside(FilePath);
                    var recovered = RecoverFromBackup();
                    _keepBackup = true;
                    Reading = fromFile > 0 ? SaveReading.PartlyRead : Count > 0 ? SaveReading.BackupUsed : SaveReading.NothingRead;
                    _log.Warning($"{FilePath}: {string.Join("; ", problems)}; {aside}; the other values are used{recovered}");
                    MarkChanged();
                }

                return;
            }

            LoadBackup($"{FilePath} cannot be read ({fatal}); {SetAside(isFolder: false)}");
            return;
        }

        if (File.Exists(BackupPath))
        {
            var problems = new List<string>();
            var found = TryRead(BackupPath, problems, out var fatal);
            var damaged = !found || problems.Count > 0;
            var aside = damaged ? $"; {CopyAside(BackupPath)}" : "";
            _log.Warning(found
                ? $"{FilePath} is missing; using {Path.GetFileName(BackupPath)}{(problems.Count > 0 ? $" ({string.Join("; ", problems)})" : "")}{aside}"
                : $"{FilePath} is missing and {BackupPath} cannot be read ({fatal}); starting with empty preferences{aside}");
            Reading = !damaged ? SaveReading.Whole : Count > 0 ? SaveReading.PartlyRead : SaveReading.NothingRead;
            if (found)
            {
                _keepBackup = true;
                MarkChanged();
            }
        }
    }

    /// <summary>
    /// A whole prefs.json.tmp is the last write, cut off between its flush and the rename into place
    /// (it is renamed or deleted otherwise), so it is newer than prefs.json: its values are used and
    /// the next write puts them in place. A partial one is not a save and is left to be overwritten.
    /// Only a plain file is read (a link could lead to a device that never ends).
    /// </summary>
    private bool TryLoadCutOffWrite()
    {
        var temp = new FileInfo(TempPath);
        if (!temp.Exists || temp.LinkTarget is not null || temp.Length == 0 || Directory.Exists(FilePath))
        {
            return false;
        }

        var problems = new List<string>();
        if (TryRead(TempPath, problems, out _) && problems.Count == 0 && _reachedBeforeBreak is null)
        {
            _log.Info($"{TempPath} is a whole write that was cut off before it was put in place; its values are used");
            MarkChanged();
            return true;
        }

        ForgetLastRead();
        return false;
    }

    private string RepeatedKeys() =>
        $"{string.Join(", ", _repeatedKeys)} {(_repeatedKeys.Count == 1 ? "is" : "are")} in the file more than once (edited by hand?): the last value is used";

    /// <summary>
    /// Values the damaged prefs.json lost (left out by name, a whole section of the wrong kind, or
    /// after the break of a file cut short) taken from the backup, one write older, when it holds
    /// them; the file's own values win. Says which.
    /// </summary>
    private string RecoverFromBackup()
    {
        if ((_droppedKeys.Count == 0 && _droppedSections.Count == 0 && _reachedBeforeBreak is null) || !File.Exists(BackupPath))
        {
            return "";
        }

        var backup = new PreferenceStore(FilePath, new EngineLog());
        if (!backup.TryRead(BackupPath, [], out _))
        {
            return "";
        }

        var taken = new List<string>();
        void Take<T>(Dictionary<string, T> from, Dictionary<string, T> into, string section)
        {
            foreach (var (key, value) in from)
            {
                if ((_droppedSections.Contains(section) || _droppedKeys.Contains(key) || LostAtTheBreak(section, key)) && !HasKey(key))
                {
                    into[key] = value;
                    taken.Add(key);
                }
            }
        }

        Take(backup._ints, _ints, "ints");
        Take(backup._floats, _floats, "floats");
        Take(backup._strings, _strings, "strings");
        return taken.Count == 0 ? "" : $"; taken from {Path.GetFileName(BackupPath)}: {string.Join(", ", taken.Order(StringComparer.Ordinal))}";
    }

    /// <summary>
    /// Whether a key of a section lay past the break of the file just read. The writer puts the
    /// sections' keys in ordinal order, so in a section cut short a missing key that sorts before
    /// the last one read was deleted, not lost; a section out of that order may have lost any key.
    /// </summary>
    private bool LostAtTheBreak(string section, string key)
    {
        if (_reachedBeforeBreak is null)
        {
            return false;
        }

        if (!_reachedBeforeBreak.TryGetValue(section, out var seen))
        {
            return true;
        }

        return !seen.Closed && (!seen.InOrder || seen.LastKey is null || string.CompareOrdinal(key, seen.LastKey) > 0);
    }

    /// <summary>After prefs.json was set aside: the backup's values, or an empty store, with one line saying which.</summary>
    private void LoadBackup(string what)
    {
        var problems = new List<string>();
        var recovered = File.Exists(BackupPath) && TryRead(BackupPath, problems, out _);
        var fallback = recovered ? $"using {Path.GetFileName(BackupPath)}" : "starting with empty preferences";
        var lost = problems.Count > 0 ? $" ({string.Join("; ", problems)})" : "";
        _log.Warning($"{what}; {fallback}{lost}");
        Reading = recovered && Count > 0 ? SaveReading.BackupUsed : SaveReading.NothingRead;
        if (recovered)
        {
            // Put a good prefs.json back at the next write, keeping the backup as it is.
            _keepBackup = true;
            MarkChanged();
        }
    }

    /// <summary>The name a damaged copy is kept under: prefs.json.damaged-&lt;UTC time&gt; (or prefs.json.bak.damaged-…), never an existing one.</summary>
    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        return target;
    }

    /// <summary>Renames a damaged prefs.json so nothing is lost; says what happened.</summary>
    private string SetAside(bool isFolder)
    {
        var target = AsideName(FilePath);
        try
        {
            if (isFolder)
            {
                Directory.Move(FilePath, target);
            }
            else
            {
                File.Move(FilePath, target);
            }

            return $"set aside as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not set it aside ({e.Message})";
        }
    }

    /// <summary>Copies a partly readable prefs.json (or backup) aside before a later write drops what could not be read.</summary>
    private string CopyAside(string path)
    {
        var target = AsideName(path);
        try
        {
            File.Copy(path, target);
            return $"the file is copied aside as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepBackup = true;
            return $"could not copy it aside ({e.Message})";
        }
    }

    /// <summary>
    /// Reads a file into the store. False (store left empty, <paramref name="fatal"/> says why) when
    /// nothing of it can be used: no JSON object, or JSON that breaks off before any whole value.
    /// Otherwise every value that cannot be used is left out and named in <paramref name="problems"/>,
    /// and JSON that breaks off gives the values before the break.
    /// </summary>
    private bool TryRead(string path, List<string> problems, out string fatal)
    {
        ForgetLastRead();
        fatal = "";
        try
        {
            var bytes = File.ReadAllBytes(path);

            // A byte-order mark in front (as Windows Notepad saves UTF-8) is not part of the JSON.
            if (bytes.AsSpan().StartsWith("\uFEFF"u8))
            {
                bytes = bytes[3..];
            }
            try
            {
                using var document = JsonDocument.Parse(bytes);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    fatal = "not a JSON object";
                }
                else
                {
                    foreach (var entry in document.RootElement.EnumerateObject())
                    {
                        ReadTopLevel(NameOf(entry), entry.Value, problems);
                    }
                }
            }
            catch (JsonException e)
            {
                var where = $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
                var broken = new List<string>();
                if (ReadUpToTheBreak(bytes, broken) > 0)
                {
                    problems.Add($"the file breaks off at {where} (cut short or damaged): what follows is lost");
                    problems.AddRange(broken);
                }
                else
                {
                    fatal = $"bad JSON at {where}";
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fatal = $"unreadable: {e.Message}";
        }

        if (fatal.Length == 0)
        {
            return true;
        }

        ForgetLastRead();
        return false;
    }

    /// <summary>Empties the store of a read's values and of what that read noted about the file, before the next read.</summary>
    private void ForgetLastRead()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _readKeys.Clear();
        _repeatedKeys.Clear();
        _droppedKeys.Clear();
        _droppedSections.Clear();
        _reachedBeforeBreak = null;
    }

    /// <summary>
    /// Reads a file whose JSON breaks off in the store's own shape, token by token up to the break:
    /// every value read whole before it is kept, and how far each section got is noted for
    /// <see cref="LostAtTheBreak"/>. Gives the number of values kept.
    /// </summary>
    private int ReadUpToTheBreak(byte[] bytes, List<string> problems)
    {
        ForgetLastRead();
        var reached = new Dictionary<string, SectionReach>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes);
        var rootClosed = false;
        try
        {
            rootClosed = reader.Read() && reader.TokenType == JsonTokenType.StartObject && ReadMembersUpToTheBreak(ref reader, bytes, null, reached, problems);
        }
        catch (JsonException)
        {
            // The break: everything read before it stands.
        }

        // Damage only after the closing brace loses nothing.
        _reachedBeforeBreak = rootClosed ? null : reached;
        return Count;
    }

    /// <summary>
    /// The members of the object the reader has just entered, up to its end (true) or up to the
    /// break (false): the file's top level (<paramref name="section"/> null), whose sections are
    /// read by the same loop, or one section.
    /// </summary>
    private bool ReadMembersUpToTheBreak(ref Utf8JsonReader reader, byte[] bytes, string? section, Dictionary<string, SectionReach> reached, List<string> problems)
    {
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return true;
            }

            var key = KeyOf(ref reader);
            if (!reader.Read())
            {
                return false;
            }

            if (section is null && key is "ints" or "floats" or "strings" && reader.TokenType == JsonTokenType.StartObject)
            {
                reached[key] = new SectionReach(false, null, true);
                if (!ReadMembersUpToTheBreak(ref reader, bytes, key, reached, problems))
                {
                    return false;
                }

                reached[key] = reached[key] with { Closed = true };
                continue;
            }

            var value = JsonElement.ParseValue(ref reader);
            if (!EndsWhole(bytes, reader.BytesConsumed, value))
            {
                return false;
            }

            if (section is null)
            {
                ReadTopLevel(key ?? "(a key that is not valid text)", value, problems);
            }
            else
            {
                ReadValue(section, key, value, problems);
                if (key is not null)
                {
                    var (closed, last, inOrder) = reached[section];
                    reached[section] = new SectionReach(closed, key, inOrder && (last is null || string.CompareOrdinal(last, key) < 0));
                }
            }
        }

        return false;
    }

    /// <summary>A number's end shows only by what follows it: one at the break may have lost digits.</summary>
    private static bool EndsWhole(byte[] bytes, long after, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            return true;
        }

        for (var i = after; i < bytes.Length; i++)
        {
            switch (bytes[i])
            {
                case (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n':
                    continue;
                case (byte)',' or (byte)'}':
                    return true;
                default:
                    return false;
            }
        }

        return false;
    }

    /// <summary>The property name under the reader, or null when it is not valid text (invalid UTF-8 or a lone surrogate).</summary>
    private static string? KeyOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private void ReadTopLevel(string name, JsonElement value, List<string> problems)
    {
        switch (name)
        {
            case "version":
                if (!(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var version) && version == 1))
                {
                    problems.Add($"\"version\" is {Describe(value)}, not 1");
                }

                break;
            case "ints" or "floats" or "strings":
                ReadSection(value, name, problems);
                break;
            default:
                problems.Add($"unknown key {name} left out");
                break;
        }
    }

    private void ReadSection(JsonElement section, string name, List<string> problems)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{name}\" is {Describe(section)}, not an object: its values are left out");
            _droppedSections.Add(name);
            return;
        }

        foreach (var entry in section.EnumerateObject())
        {
            ReadValue(name, TryGetName(entry, out var key) ? key : null, entry.Value, problems);
        }
    }

    /// <summary>One value of a section (its key null when not valid text): kept, or left out with the reason.</summary>
    private void ReadValue(string section, string? key, JsonElement element, List<string> problems)
    {
        if (key is null)
        {
            problems.Add($"a key in \"{section}\" is not valid text (invalid UTF-8 or a lone surrogate): left out");
            return;
        }

        if (!_readKeys.Add(key) && !_repeatedKeys.Contains(key))
        {
            _repeatedKeys.Add(key);
        }

        var (value, reason) = section switch
        {
            "ints" => ReadInt(element),
            "floats" => ReadFloat(element),
            _ => ReadString(element),
        };
        if (value is null)
        {
            problems.Add($"\"{section}\".\"{key}\" {reason}: left out");
            _droppedKeys.Add(key);
            return;
        }

        // A key holds one kind; a later kind or a repeat replaces the earlier one, as a write would.
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
        switch (value)
        {
            case int whole:
                _ints[key] = whole;
                break;
            case float number:
                _floats[key] = number;
                break;
            default:
                _strings[key] = (string)value;
                break;
        }
    }

    private static (object?, string) ReadInt(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            return (null, $"is {Describe(e)}, not a whole number");
        }

        if (e.TryGetInt32(out var whole))
        {
            return (whole, "");
        }

        // 3.0 and 3e2 are whole numbers written another way.
        if (e.TryGetDouble(out var number) && Math.Floor(number) == number && double.IsFinite(number))
        {
            return number is >= int.MinValue and <= int.MaxValue ? ((int)number, "") : (null, $"is {e.GetRawText()}, out of range");
        }

        return (null, $"is {e.GetRawText()}, not a whole number");
    }

    private static (object?, string) ReadFloat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetSingle(out var f) && float.IsFinite(f) => (f, ""),
        JsonValueKind.Number => (null, $"is {e.GetRawText()}, out of range"),
        JsonValueKind.String when ReadString(e).Item1 is "NaN" or "Infinity" or "-Infinity" =>
            (float.Parse(e.GetString()!, CultureInfo.InvariantCulture), ""),
        _ => (null, $"is {Describe(e)}, not a number"),
    };

    private static (object?, string) ReadString(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            return (null, $"is {Describe(e)}, not a text");
        }

        try
        {
            return (e.GetString()!, "");
        }
        catch (InvalidOperationException)
        {
            return (null, "is not valid text (invalid UTF-8 or a lone surrogate)");
        }
    }

    private static string NameOf(JsonProperty property) => TryGetName(property, out var name) ? name : "(a key that is not valid text)";

    /// <summary>False when the key is not valid text (invalid UTF-8 or a lone surrogate), which reading its name would throw on.</summary>
    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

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

    /// <summary>How far one section got in a file whose JSON breaks off: its end read, the last key read whole, and whether the keys came in the writer's order.</summary>
    private readonly record struct SectionReach(bool Closed, string? LastKey, bool InOrder);
}
