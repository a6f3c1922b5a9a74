namespace DoodleFix.Localization;

/// <summary>One language's words: text key to localized text, in the order the keys were first added.</summary>
public sealed class DataLocalized
{
    public SystemLanguage language;

    public OrderedDictionary<string, string> words;

    public DataLocalized(SystemLanguage _language)
    {
        language = _language;
        words = new OrderedDictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>Adds the pair unless the key is already there: the first text for a key wins.</summary>
    public void AddWord(string key, string value) => words.TryAdd(key, value);

    /// <summary>The text for the key, or the key itself when it has none.</summary>
    public string QueryWord(string key) => words.TryGetValue(key, out var value) ? value : key;
}
