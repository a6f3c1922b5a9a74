using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>The persistent key-value store (prefs.json). Placeholder until the storage work lands.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, string> _strings = [];

    public static PreferenceStore Open(string dataDirectory, EngineLog log)
    {
        _ = dataDirectory;
        _ = log;
        return new PreferenceStore();
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => _ints[key] = value;

    public float GetFloat(string key, float defaultValue = 0) => _floats.GetValueOrDefault(key, defaultValue);

    public void SetFloat(string key, float value) => _floats[key] = value;

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _strings[key] = value;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    internal void FlushIfChanged()
    {
    }

    public void Flush()
    {
    }
}
