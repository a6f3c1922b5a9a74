/*
 * Checks the content folder against the names that point into it, using the file list, JSON
 * strings and code literals that ContentTree supplies. One test goes from names to files, one from
 * files back to names, and one from text keys to the words of each configured language. Each test
 * gathers its findings in a list and asserts once at the end, so a single run reports them
 * together. The tests share no changing state and can run in any order.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using DoodleFix.Localization;

namespace Content.Tests.ContentCheck;

/// <summary>
/// The content folder holds together: what it names is there, what is there is named, and every
/// text key it or the code shows has a text in every language. That each level of the catalogue is
/// won by its hints is <see cref="AllLevelsSolveTests"/>; that each answers a wrong move is
/// <see cref="Levels.WrongMoveTests"/>.
/// </summary>
public sealed partial class ContentCheckTests
{
    // Files nothing loads on purpose: the folder keepers, the fonts' licence that ships beside
    // them, and the developer's economy stage the shop tests build their skin screens in.
    private static readonly HashSet<string> LoadedByNothing = new(StringComparer.Ordinal)
    {
        "art/.keep", "scenes/.keep", "scripts/.keep", "templates/.keep", "fonts/OFL.txt", "scenes/Dev_Economy.json",
    };

    [Fact]
    public void Every_file_the_content_names_exists()
    {
        // Collected rather than asserted on the spot, so that one missing file does not hide the
        // next.
        var missing = new List<string>();
        foreach (var (file, root) in ContentTree.JsonFiles())
        {
            var folder = ContentTree.FolderOf(file);
            foreach (var (jsonPath, property, value) in ContentTree.Strings(root))
            {
                // A "template" value is a bare name: "card" stands for templates/card.json. Under
                // Localized/ the property gets no such reading, and its value falls through to the
                // checks below.
                if (property == "template" && !file.StartsWith("Localized/", StringComparison.Ordinal))
                {
                    if (!ContentTree.Exists($"templates/{value}.json"))
                    {
                        missing.Add($"{file}: {jsonPath}: no template file templates/{value}.json");
                    }
                }
                else if (property == "_sceneNames")
                {
                    // Items of an array carry the name of the array's property, so each entry of a
                    // _sceneNames list arrives here as a value of its own.
                    if (!ContentTree.Exists($"scenes/{value}.json"))
                    {
                        missing.Add($"{file}: {jsonPath}: no scene file scenes/{value}.json");
                    }
                }
                else if (FileName().IsMatch(value) && !ContentTree.Exists(value) && !ContentTree.Exists(Join(folder, value)))
                {
                    // Reached only by a value shaped like a file name that is found neither from
                    // the content root nor beside the naming file. "a.ttf" in fonts/list.json is
                    // tried as a.ttf and then as fonts/a.ttf.
                    missing.Add($"{file}: {jsonPath}: no file {value}");
                }
            }
        }

        // These two settings hold names without an extension, which the file name pattern above
        // cannot recognise, so they are completed and checked by hand.
        var setting = LocalizedSetting();
        foreach (var (property, extension) in new[] { ("PathCSV", ".csv"), ("PathJSON", ".json") })
        {
            var named = $"Localized/{setting.GetProperty(property).GetString()}{extension}";
            if (!ContentTree.Exists(named))
            {
                missing.Add($"Localized/LocalizedSetting.json: $.{property}: no file {named}");
            }
        }

        Assert.True(missing.Count == 0, "Content names files that are not there:\n" + string.Join('\n', missing));
    }

    [Fact]
    public void Every_file_under_content_is_used()
    {
        // Names count from the content root, or from the naming file's own folder (the font list,
        // the translation settings); the code names its files by path or by file name.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, root) in ContentTree.JsonFiles())
        {
            var folder = ContentTree.FolderOf(file);
            foreach (var (_, _, value) in ContentTree.Strings(root))
            {
                named.Add(value);
                // Both readings of a value are kept because the string alone does not tell which
                // one its reader uses. Values that are no file names go in too and do no harm,
                // since the set is only asked about real paths.
                named.Add(Join(folder, value));
            }
        }

        var code = ContentTree.CodeLiterals();
        var unused = new List<string>();
        foreach (var file in ContentTree.Files())
        {
            // Lets a reference without an extension count: "art/coin" covers art/coin.png.
            var bare = ContentTree.WithoutExtension(file);
            var name = Path.GetFileName(file);
            var isJson = file.EndsWith(".json", StringComparison.Ordinal);
            var byName = file.StartsWith("scenes/", StringComparison.Ordinal) || file.StartsWith("templates/", StringComparison.Ordinal);
            // Any one match is enough, and && binds tighter than ||. A JSON file may be named in
            // code by its bare name, while a bare name in JSON counts only for scenes and
            // templates: "level_1" in a data file covers scenes/level_1.json but not another
            // folder's level_1.json.
            var used = LoadedByNothing.Contains(file) || LoadedByNothing.Contains(name)
                || named.Contains(file) || named.Contains(bare)
                || code.Contains(file) || code.Contains(bare) || code.Contains(name)
                || isJson && code.Contains(Path.GetFileNameWithoutExtension(file))
                || byName && named.Contains(Path.GetFileNameWithoutExtension(file));
            if (!used)
            {
                unused.Add(file);
            }
        }

        Assert.True(unused.Count == 0, "Files under content/ that no scene, template, data file or code names (use them or delete them):\n" + string.Join('\n', unused));
    }

    [Fact]
    public void Every_text_key_the_game_shows_has_a_text_in_every_language()
    {
        var setting = LocalizedSetting();
        // The settings list languages by enum name, and a name the enum lacks throws here. The
        // table below gives them as numbers, so both are brought to SystemLanguage before they are
        // compared.
        var languages = setting.GetProperty("language").EnumerateArray().Select(l => Enum.Parse<SystemLanguage>(l.GetString()!)).ToList();
        var tableFile = $"Localized/{setting.GetProperty("PathJSON").GetString()}.json";
        // The elements stored in words read from this document, so it must stay undisposed until
        // the lookups are done.
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentTree.Root, tableFile)));
        var words = new Dictionary<SystemLanguage, JsonElement>();
        foreach (var entry in table.RootElement.EnumerateArray())
        {
            words[(SystemLanguage)entry.GetProperty("language").GetInt32()] = entry.GetProperty("words");
        }

        var missing = new List<string>();
        // Literals come from a set without a promised order, so they are sorted to keep the report
        // stable. They share one path with the content keys, with "the code" as their place.
        foreach (var (where, key) in ContentKeys().Concat(ContentTree.CodeLiterals().Where(l => TextKey().IsMatch(l)).Order(StringComparer.Ordinal).Select(k => ("the code", k))))
        {
            foreach (var language in languages)
            {
                if (!words.TryGetValue(language, out var list))
                {
                    // Added again for every key while a language is absent; the Distinct in the
                    // final assert folds the repeats into one line.
                    missing.Add($"{tableFile}: no {language} texts at all");
                }
                else if (!list.TryGetProperty(ExtensionLocalized.CleanSpace(key), out var text) || string.IsNullOrWhiteSpace(text.GetString()))
                {
                    // The key is looked up in the form CleanSpace gives it, so the table has to
                    // hold that form. A null, empty or blank text counts as missing, just like an
                    // absent key.
                    missing.Add($"{where}: the key '{key}' has no {language} text in {tableFile} (add it to the sheet and rebuild the table)");
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join('\n', missing.Distinct()));
    }

    /// <summary>The text keys scenes and templates show: quests, the keyed labels of panels, the win words.</summary>
    private static IEnumerable<(string Where, string Key)> ContentKeys()
    {
        foreach (var (file, root) in ContentTree.JsonFiles().Where(f => f.File.StartsWith("scenes/", StringComparison.Ordinal) || f.File.StartsWith("templates/", StringComparison.Ordinal)))
        {
            foreach (var (jsonPath, component) in ContentTree.Components(root))
            {
                // Components yields only objects whose "type" is a string, so this read cannot
                // fail.
                var type = component.GetProperty("type").GetString();
                // Looked for on a component of any type; a questKey that is not a string is passed
                // over.
                if (component.TryGetProperty("questKey", out var quest) && quest.ValueKind == JsonValueKind.String)
                {
                    yield return ($"{file}: {jsonPath}.questKey", quest.GetString()!);
                }

                if (type is "LocalizedStaticUI" or "StarWords" && component.TryGetProperty("keys", out var keys))
                {
                    // Walks nested objects and arrays as well, and starts from the component's own
                    // path so that a report points at the exact entry.
                    foreach (var (keyPath, _, key) in ContentTree.Strings(keys, $"{jsonPath}.keys"))
                    {
                        yield return ($"{file}: {keyPath}", key);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Single throws when the settings file is absent. The element outlives the enumeration because
    /// JsonFiles hands out clones.
    /// </summary>
    private static JsonElement LocalizedSetting() =>
        ContentTree.JsonFiles().Single(f => f.File == "Localized/LocalizedSetting.json").Root;

    /// <summary>
    /// An empty folder must not add a slash: "/a.png" would not match the root-relative paths the
    /// tests compare.
    /// </summary>
    private static string Join(string folder, string name) => folder.Length == 0 ? name : $"{folder}/{name}";

    /// <summary>
    /// Anchored at both ends and without spaces, so a sentence that mentions a file is not taken
    /// for one. The extension must be in lower case.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_./-]+\.(svg|png|wav|ogg|json|ttf|csv|txt)$")]
    private static partial Regex FileName();

    /// <summary>
    /// Decides which code literals count as text keys: "ui_play" does, "ui_Play" and "ui_" do not.
    /// A literal with an interpolation hole does not match either, because braces are not allowed.
    /// </summary>
    [GeneratedRegex(@"^(ui|quest|notice)_[a-z0-9_]+$")]
    private static partial Regex TextKey();
}
