/*
 * Turns the process's locale variables into a SystemLanguage without using the framework's culture
 * data. FromEnvironment picks the first variable with a value and hands its first entry to
 * FromLocale, which strips the name down to its language code and looks that up in a fixed table;
 * Chinese is decided by region or script instead. Whatever is not recognised comes back as
 * Unknown, so callers need their own fallback, as LocalizedCore.InitLocalized has with English.
 */
namespace DoodleFix.Localization;

/// <summary>
/// The language the desktop is set to, from the POSIX locale variables ("th_TH.UTF-8" is Thai). The
/// game runs with invariant globalization, so the framework's culture cannot tell.
/// </summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Keys are bare language codes, compared without regard to case. Several codes may share a
    /// language, such as "he" and its older form "iw". "zh" is absent because FromLocale handles it
    /// before the look-up.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of the first locale variable that is set: LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG.</summary>
    public static SystemLanguage FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Takes the look-up as a delegate, so a caller can supply variables without touching the
    /// process environment.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            // An empty variable counts as unset. The first one with a value decides alone: with
            // LANGUAGE=C and LANG=th_TH the answer is Unknown, not Thai.
            if (!string.IsNullOrEmpty(value))
            {
                // LANGUAGE may hold a priority list: "th:en" gives "th", and the later entries are
                // not tried.
                return FromLocale(value.Split(':')[0]);
            }
        }

        return SystemLanguage.Unknown;
    }

    /// <summary>
    /// The language of a locale name such as "pt_BR.UTF-8", "zh_TW" or "en-US"; Unknown for "C",
    /// "POSIX" and languages the device list lacks.
    /// </summary>
    public static SystemLanguage FromLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        // Encoding and modifier go first, then the parts are separated: "ca_ES.UTF-8@valencia"
        // becomes "ca_ES", then "ca" and "ES".
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // The part right after "zh" decides, be it script or region: "zh-Hans-HK" is
            // Simplified although HK alone means Traditional, and a bare "zh" falls through to
            // plain Chinese.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : string.Empty;
            return region switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            };
        }

        return ByIsoCode.GetValueOrDefault(language, SystemLanguage.Unknown);
    }
}
