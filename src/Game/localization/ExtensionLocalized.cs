using System.Text;

namespace DoodleFix.Localization;

/// <summary>Look-ups straight on a key: <c>questKey.Localized()</c>.</summary>
public static class ExtensionLocalized
{
    /// <summary>The key's text in the language in use; see the three-argument form.</summary>
    public static string Localized(this string keyWord, bool isCleanSp = true) =>
        keyWord.Localized(LocalizedCore.Instance.LanguageLocalized, isCleanSp);

    /// <summary>
    /// The key's text in the given language. With <paramref name="isCleanSp"/> every white-space
    /// character is first removed from the key, so "quest level 1" finds "questlevel1"; on a miss the
    /// (cleaned) key comes back.
    /// </summary>
    public static string Localized(this string keyWord, SystemLanguage language, bool isCleanSp = true)
    {
        ArgumentNullException.ThrowIfNull(keyWord);
        return LocalizedCore.Instance.GetWord(isCleanSp ? CleanSpace(keyWord) : keyWord, language);
    }

    /// <summary>The text without any character of the Unicode white-space class (blanks, tabs, line breaks, no-break spaces...).</summary>
    public static string CleanSpace(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var cleaned = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                cleaned.Append(c);
            }
        }

        return cleaned.ToString();
    }
}
