using System.Globalization;
using DoodleFix.Localization;

namespace DoodleFix.Editor;

/// <summary>The editor's own words in the language in use, from the translation sheet (its keys start with "editor_").</summary>
public static class EditorTexts
{
    /// <summary>The key's text as a label shows it.</summary>
    public static string Say(string key) => LocalizedStaticUI.DisplayText(key.Localized(isCleanSp: false));

    /// <summary>The key's text with its {0}, {1}... filled in.</summary>
    public static string Say(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Say(key), values);
}
