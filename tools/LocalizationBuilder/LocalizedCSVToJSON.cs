using DoodleFix.Localization;
using Engine.Scenes;

namespace DoodleFix.LocalizationBuilder;

/// <summary>
/// The older sheet-to-table component, kept for scenes that still carry it. It runs the same
/// pipeline as <see cref="LocalizedSetting"/> with three differences: the two files are named by
/// whole paths under content/, a row with a wrong cell count is skipped with one warning and the
/// parse goes on, and English texts keep the case they were written in. It does not make the
/// game reload the table: <see cref="CreateData"/> and <see cref="JsonExport"/> are run one by one.
/// </summary>
public sealed class LocalizedCSVToJSON : Component
{
    /// <summary>The sheet export, a path under content/.</summary>
    public string Path = "Localized/Vaziraraz_CSV.csv";

    /// <summary>The table written, a path under content/.</summary>
    public string PathJSON = "Localized/LocalizedJSON.json";

    /// <summary>The languages to build, in output order.</summary>
    public SystemLanguage[] language = [];

    /// <summary>Removes carriage returns from every text.</summary>
    public bool isCleanNL;

    /// <summary>Removes all white space from every key.</summary>
    public bool isCleanSp;

    private LocalizedSetting? _build;

    /// <summary>One record per built language, from the last <see cref="CreateData"/>.</summary>
    public IReadOnlyDictionary<SystemLanguage, DataLocalized> DataLocalized =>
        _build?.DataLocalized ?? new OrderedDictionary<SystemLanguage, DataLocalized>();

    /// <summary>The sheet rows of the last <see cref="CreateData"/>.</summary>
    public IReadOnlyList<RawJsonDataLanguage> Raws => _build?.Raws ?? [];

    /// <summary>Reads, cleans and parses the sheet into <see cref="DataLocalized"/>; throws on a sheet it cannot read.</summary>
    public void CreateData()
    {
        var build = NewBuild(language);
        build.CreateData();
        _build = build;
    }

    /// <summary>Writes the table of the last <see cref="CreateData"/> (an empty array before any) to <see cref="PathJSON"/>.</summary>
    public void JsonExport()
    {
        _build ??= NewBuild([]);
        _build.UseOlderPipeline(Path, PathJSON);
        _build.JsonExport();
    }

    private LocalizedSetting NewBuild(SystemLanguage[] languages)
    {
        var build = new LocalizedSetting { language = languages, isCleanNL = isCleanNL, isCleanSp = isCleanSp };
        build.SetContentRoot(World.Content.Root);
        build.UseOlderPipeline(Path, PathJSON);
        return build;
    }
}
