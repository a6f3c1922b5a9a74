namespace DoodleFix.Localization;

/// <summary>One row of the translation sheet: the key and its Thai, English and Portuguese texts.</summary>
public sealed class RawJsonDataLanguage
{
    public string ID = string.Empty;
    public string TH = string.Empty;
    public string US = string.Empty;
    public string PT = string.Empty;

    /// <summary>The sheet column a language is read from: Portuguese and Thai have their own, every other language reads English.</summary>
    public string GetWordLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Portuguese => PT,
        SystemLanguage.Thai => TH,
        _ => US,
    };
}
