using DoodleFix.Core;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;

namespace DoodleFix.Localization;

/// <summary>
/// The localized-word table and the language in use. Made on first use: creation loads the table
/// from content and reads the stored language back, so any look-up may come first.
/// </summary>
public sealed class LocalizedCore : J_Singleton<LocalizedCore>
{
    /// <summary>Content path of the table, without its ".json" extension: the builder's output file.</summary>
    public const string Path = "Localized/LocalizedJSON";

    private const string TABLE_EXTENSION = ".json";

    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Preference key of the chosen language code.</summary>
    public string keyLanguage;

    /// <summary>Preference key set to 1 once a language has been chosen.</summary>
    public string keyLanguageSet;

    private readonly PreferenceStore? _prefs;
    private readonly ContentLibrary? _content;
    private OrderedDictionary<SystemLanguage, OrderedDictionary<string, string>> _dataLocalizedList = [];
    private SystemLanguage _languageLocalized = SystemLanguage.English;

    public LocalizedCore()
    {
        _prefs = World.Current?.Prefs;
        _content = World.Current?.Content;
        keyLanguage = "LocalizedLanguage";
        keyLanguageSet = "SetLocalizedLanguage";
        RefreshLocalized();
    }

    /// <summary>The language in use.</summary>
    public SystemLanguage LanguageLocalized => _languageLocalized;

    /// <summary>Raised at the end of <see cref="SetLanguage"/>, so the texts on screen can follow the new language at once.</summary>
    public event Action<SystemLanguage>? LanguageChanged;

    /// <summary>
    /// Tells the device's language when no language has been chosen yet; the desktop's locale unless
    /// a host or a test says otherwise.
    /// </summary>
    public Func<SystemLanguage> DeviceLanguageSource { get; set; } = DeviceLanguage.FromEnvironment;

    /// <summary>The languages of the loaded table, in its order (the file's last record first).</summary>
    public IReadOnlyList<SystemLanguage> Languages => [.. _dataLocalizedList.Keys];

    /// <summary>The keys one language of the table holds, in their stored order; empty for a language the table lacks.</summary>
    public IReadOnlyList<string> KeysOf(SystemLanguage language) =>
        _dataLocalizedList.TryGetValue(language, out var words) ? [.. words.Keys] : [];

    /// <summary>Reloads the table and re-reads the stored language. A table that cannot be read is reported and the loaded one kept.</summary>
    public void RefreshLocalized()
    {
        var file = Path + TABLE_EXTENSION;
        try
        {
            var records = LocalizedTable.Read(ReadTable(file), file);
            var table = new OrderedDictionary<SystemLanguage, OrderedDictionary<string, string>>();
            for (var i = records.Count - 1; i >= 0; i--)
            {
                if (table.ContainsKey(records[i].language))
                {
                    JDebug.SetWarningMessage($"[Localized] {file}: {Name(records[i].language)} is in the table twice; its first record is used");
                }

                table[records[i].language] = records[i].words;
            }

            _dataLocalizedList = table;
            if (table.Count == 0)
            {
                JDebug.SetErrorMessage($"[Localized] {file}: the table holds no language; texts show their keys until the table is rebuilt");
            }
        }
        catch (Exception e) when (e is ContentException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            var problem = e is InvalidDataException ? e.Message : $"{file}: {e.Message}";
            JDebug.SetErrorMessage($"[Localized] {problem}; texts show their keys until the table is rebuilt");
        }

        _languageLocalized = (SystemLanguage)(_prefs?.GetInt(keyLanguage, (int)SystemLanguage.English) ?? (int)SystemLanguage.English);
        if (_dataLocalizedList.Count > 0 && !_dataLocalizedList.ContainsKey(_languageLocalized))
        {
            // A stored language the table lacks would show every text as its key.
            JDebug.SetWarningMessage($"[Localized] {keyLanguage}: stored language {(int)_languageLocalized} is not in the table; English is used");
            _languageLocalized = SystemLanguage.English;
        }
        JDebug.SetMessage("[Localized] RefreshLocalized ", Cyan);
    }

    /// <summary>Chooses the language: the stored choice once there is one, else the device's language when the table has it, else English.</summary>
    public void InitLocalized()
    {
        SystemLanguage chosen;

        // Only a choice stores the language, so a stored one whose flag is missing (a save cut short
        // between the two keys) is still the player's choice.
        var choiceStored = GetInt(keyLanguageSet, 0) == 1 || (_prefs is not null && !_prefs.HasKey(keyLanguageSet) && _prefs.HasKey(keyLanguage));
        if (choiceStored)
        {
            chosen = (SystemLanguage)GetInt(keyLanguage, (int)SystemLanguage.English);
            if (_dataLocalizedList.Count > 0 && !_dataLocalizedList.ContainsKey(chosen))
            {
                // A save from a build with more languages: English shows, and the stored choice is left
                // as it is for a build that has it.
                JDebug.SetWarningMessage($"[Localized] {keyLanguage}: stored language {(int)chosen} is not in the table; English is used");
                Show(SystemLanguage.English);
                return;
            }

            _languageLocalized = chosen;
        }
        else
        {
            var device = DeviceLanguageSource();
            chosen = _dataLocalizedList.ContainsKey(device) ? device : SystemLanguage.English;
        }

        SetLanguage(chosen);
    }

    /// <summary>Makes the language current and stores it as the chosen one.</summary>
    public void SetLanguage(SystemLanguage language)
    {
        _prefs?.SetInt(keyLanguage, (int)language);
        _prefs?.SetInt(keyLanguageSet, 1);
        Show(language);
    }

    private void Show(SystemLanguage language)
    {
        _languageLocalized = language;
        JDebug.SetMessage($"[Localized] SetLanguage - {Name(language)}", Cyan);
        LanguageChanged?.Invoke(language);
    }

    /// <summary>The text of the key in the language; the key itself (with a logged line) when either is missing.</summary>
    public string GetWord(string keyWord, SystemLanguage language)
    {
        if (!_dataLocalizedList.TryGetValue(language, out var words))
        {
            JDebug.SetMessage($"{keyWord} - Language not found {Name(language)}", Yellow);
            return keyWord;
        }

        if (words.TryGetValue(keyWord, out var text))
        {
            return text;
        }

        JDebug.SetMessage($"{keyWord} - Word not found {Name(language)}", Yellow);
        return keyWord;
    }

    /// <summary>Adds or replaces one text of a language the table has (a quest a player wrote); false when the table lacks the language.</summary>
    public bool SetWord(string keyWord, SystemLanguage language, string text)
    {
        if (!_dataLocalizedList.TryGetValue(language, out var words))
        {
            return false;
        }

        words[keyWord] = text;
        return true;
    }

    private static string Name(SystemLanguage language) => language.ToString();

    private int GetInt(string key, int defaultValue) => _prefs?.GetInt(key, defaultValue) ?? defaultValue;

    private string ReadTable(string file)
    {
        if (_content is not null)
        {
            return _content.ReadAllText(file);
        }

        // No running world (a tool): read the repository's content folder directly.
        var text = JsonText.ReadFile(System.IO.Path.Combine(GameSetup.FindContentRoot(), file), out var problem);
        if (problem is not null)
        {
            JDebug.SetWarningMessage($"[Localized] {file}: {problem}");
        }

        return text;
    }
}
