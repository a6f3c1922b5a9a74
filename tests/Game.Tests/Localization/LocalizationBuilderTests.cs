/*
 * Checks the build that turns a CSV sheet of translations into the JSON table the game loads. Each
 * test writes a sheet into its own temporary folder, makes a LocalizedSetting for that folder, and
 * calls CreateData to read the rows and then JsonExport to write the table, or CreateLocalized to
 * do both. Good sheets are compared with the exact output, and bad ones must stop the build and
 * leave the table on disk alone. The older LocalizedCSVToJSON component is run the same way to pin
 * down where it differs.
 */
using System.Text;
using DoodleFix.Localization;
using DoodleFix.LocalizationBuilder;
using Game.Tests.Level;

namespace Game.Tests.Localization;

public sealed class LocalizationBuilderTests : IDisposable
{
    /// <summary>
    /// Each row holds one difficulty: commas, a line break or doubled quotes inside a quoted cell,
    /// a wholly blank row, an empty cell, a repeated ID and a bar inside a cell. The literal needs
    /// four quote marks because the sheet itself contains three in a row.
    /// </summary>
    private const string Sheet = """"
        ID,TH,US,PT
        quest kite,ซ่อมว่าว,fix the kite,Conserte a pipa
        ui_hello,สวัสดี!,"Hello, friend.","Olá, amigo!"
        ui_story,เรื่อง,"Line one
        line two",Uma
        ui_quote,คำพูด,"Say ""hi""",""
        ,,,
        ui_empty,,Empty Thai,Vazio\{TAB}x
        quest kite,ซ้ำ,Duplicate,Duplicado
        ui_bar,a|b,c,d
        """";

    /// <summary>
    /// Spaces leave the key, so "quest kite" becomes "questkite", and the first of two equal IDs
    /// wins. A line break inside a cell disappears without a space, giving "Line oneline two". The
    /// bar in "a|b" counts as a cell border: the row then has five cells for four columns, so Thai
    /// gets a, English b, Portuguese c, and d is lost. Only English texts get a capital.
    /// </summary>
    private const string Built = """
        [
          {
            "language": 10,
            "words": {
              "questkite": "Fix the kite",
              "ui_hello": "Hello, friend.  ",
              "ui_story": "Line oneline two",
              "ui_quote": "Say \"hi\"",
              "ui_empty": "Empty Thai",
              "ui_bar": "B"
            }
          },
          {
            "language": 36,
            "words": {
              "questkite": "ซ่อมว่าว",
              "ui_hello": "สวัสดี!  ",
              "ui_story": "เรื่อง",
              "ui_quote": "คำพูด",
              "ui_empty": "",
              "ui_bar": "a"
            }
          },
          {
            "language": 28,
            "words": {
              "questkite": "Conserte a pipa",
              "ui_hello": "Olá, amigo!  ",
              "ui_story": "Uma",
              "ui_quote": "",
              "ui_empty": "Vazio\\\tx",
              "ui_bar": "c"
            }
          }
        ]
        """;

    /// <summary>
    /// Differs from anything the test sheets could build, so an overwritten table would be noticed.
    /// </summary>
    private const string OldTable = """[ { "language": 10, "words": { "ui_next": "Next" } } ]""";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases never share a folder,
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    private string TablePath => Path.Combine(_content.Root, "Localized", "LocalizedJSON.json");

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void The_sheet_becomes_the_exact_table_whatever_its_line_ends(string lineEnd)
    {
        // The tab is put in here so that it stays visible in the literal. The line ends are
        // replaced throughout, including the one inside the quoted cell.
        _content.With("Localized/Sheet.csv", Sheet.Replace("{TAB}", "\t", StringComparison.Ordinal).ReplaceLineEndings(lineEnd));
        using var host = _content.Host();
        var setting = Setting(SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese);

        setting.CreateData();
        setting.JsonExport();

        var bytes = File.ReadAllBytes(TablePath);
        // 0xEF would be the first byte of a UTF-8 byte order mark, so the table must be written
        // without one.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(Built, Encoding.UTF8.GetString(bytes).ReplaceLineEndings("\n"));
        // Seven rows are kept: the blank one is dropped, but the repeated "quest kite" still
        // counts here and is left out only of the words.
        Assert.Equal(7, setting.Raws.Count);
        Assert.Contains("[csv to json] CreateRawJsonDataLanguage ui_bar -  5/4 - Error", host.LogLines);
        Assert.Contains("[csv to json] DataLocalized.Count < text.Length ui_bar - Error", host.LogLines);
        Assert.Contains("[csv to json] CreateRawJsonDataLanguage 7 - complete", host.LogLines);
        Assert.Contains("[csv to json] CreateDataLocalized Head 3 - complete", host.LogLines);
    }

    /// <summary>
    /// No languages give an empty array, and a sheet with only its header gives a language with no
    /// words. French has no column in the sheet, so it takes the text of the US column, capital
    /// included: b becomes "B".
    /// </summary>
    [Theory]
    [InlineData(new SystemLanguage[0], "ID,TH,US,PT\nk,a,b,c\n", "[]")]
    [InlineData(new[] { SystemLanguage.Thai }, "ID,TH\n", "[\n  {\n    \"language\": 36,\n    \"words\": {}\n  }\n]")]
    [InlineData(new[] { SystemLanguage.Thai, SystemLanguage.French }, "ID,TH,US\nk,ก,b\n",
        "[\n  {\n    \"language\": 36,\n    \"words\": {\n      \"k\": \"ก\"\n    }\n  },\n  {\n    \"language\": 14,\n    \"words\": {\n      \"k\": \"B\"\n    }\n  }\n]")]
    public void Languages_are_written_in_build_order_with_codes_as_numbers(SystemLanguage[] languages, string sheet, string expected)
    {
        _content.With("Localized/Sheet.csv", sheet);
        using var host = _content.Host();
        var setting = Setting(languages);

        setting.CreateData();
        setting.JsonExport();

        Assert.Equal(expected, File.ReadAllText(TablePath).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// The second and third cases start with letters outside the basic plane, which take two chars
    /// each, so changing only the first char would not work. Only the first letter changes: U+1042F
    /// in second place stays small. A digit has no capital and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("fix the kite", "Fix the kite")]
    [InlineData("\U00010428\U0001042F x", "\U00010400\U0001042F x")]
    [InlineData("\"\U0001E922\"", "\U0001E900")]
    [InlineData("1st", "1st")]
    public void An_english_text_starts_with_a_capital_whatever_plane_its_first_letter_is_in(string cell, string expected)
    {
        _content.With("Localized/Sheet.csv", $"ID,TH,US,PT\nk,{cell},{cell},{cell}\n");
        using var host = _content.Host();
        var setting = Setting(SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese);

        setting.CreateData();

        // The CSV reader takes off the enclosing quotes, so the expected Thai and Portuguese texts
        // lose them too.
        var unchanged = cell.Trim('"');
        Assert.Equal((expected, unchanged, unchanged), (setting.Raws[0].US, setting.Raws[0].TH, setting.Raws[0].PT));
    }

    /// <summary>
    /// Names and numeric codes may be mixed in one list, and the order of the list is kept.
    /// </summary>
    [Theory]
    [InlineData("""["English", "Thai", "Portuguese"]""")]
    [InlineData("""[10, 36, 28]""")]
    [InlineData("""["English", 36, 28]""")]
    public void The_setting_file_lists_its_languages_by_name_or_by_code(string languages)
    {
        _content.With("Localized/Sheet.csv", "ID,TH,US,PT\nquest kite,ซ่อมว่าว,fix the kite,Conserte a pipa\n")
            .With("Localized/Setting.json", $$"""{ "PathCSV": "Sheet", "language": {{languages}}, "isCleanSp": true }""");
        using var host = _content.Host();
        var setting = host.World.Content.LoadJson<LocalizedSetting>("Localized/Setting.json")!;
        Assert.Equal([SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese], setting.language);

        // Points the setting at the temporary folder before the sheet is read.
        setting.SetContentRoot(_content.Root);
        setting.CreateData();
        Assert.Equal(["Fix the kite", "ซ่อมว่าว", "Conserte a pipa"], setting.DataLocalized.Values.Select(d => d.words["questkite"]));
    }

    [Fact]
    public void A_language_code_outside_the_list_is_named_with_its_place_in_the_setting_file()
    {
        // 10 is English, but 43 is no member. The message counts places from 0, hence language[1].
        _content.With("Localized/Setting.json", """{ "language": [10, 43] }""");
        using var host = _content.Host();

        // The bad code makes the whole setting come back as null with a logged message, not as an
        // exception or a shortened list.
        Assert.Null(host.World.Content.LoadJson<LocalizedSetting>("Localized/Setting.json"));
        Assert.Contains(host.LogLines, l => l.Contains("language[1]: no member numbered 43 in SystemLanguage", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ID,TH,US,PT\nk1,a,b,c\nk2,a,b\nk3,a,b,c\n", 3, "the row 'k2' has 3 of the 4 cells it needs")]
    [InlineData("ID,TH,US,PT\r\nk1,a,\"b\r\nc\",d\r\n\r\nk2,a\r\n", 5, "the row 'k2' has 2 of the 4 cells it needs")]
    [InlineData("ID,TH,US,PT\nk1,,,\n", 2, "write each empty text as \"\"")]
    [InlineData("ID,TH,US,PT\nk1,a,b,c\nk2,\"a,b,c\nk3,a,b,c\n", 3, "a quote opens here and is never closed")]
    public void A_bad_row_ends_the_build_naming_its_sheet_line_and_the_old_table_stays(string sheet, int line, string problem)
    {
        _content.With("Localized/Sheet.csv", sheet).With("Localized/LocalizedJSON.json", OldTable);
        using var host = _content.Host();
        var setting = Setting(SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese);

        // The error comes from CreateData, before any export, which is why the old table survives.
        var error = Assert.Throws<SheetRowException>(setting.CreateData);

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"Localized/Sheet.csv line {line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Equal(OldTable, File.ReadAllText(TablePath));
    }

    [Fact]
    public async Task A_language_listed_twice_or_a_missing_sheet_ends_the_build_before_anything_is_written()
    {
        using var host = _content.Host();

        // No sheet has been written yet, so the build fails on the missing file.
        var missing = await Assert.ThrowsAsync<FileNotFoundException>(() => Setting(SystemLanguage.Thai).CreateLocalized());
        Assert.Contains("Sheet.csv", missing.Message, StringComparison.Ordinal);

        _content.With("Localized/Sheet.csv", "ID,TH\nk,a\n");
        // Thai is listed twice. The sheet itself is readable, so the list of languages is what
        // stops the build.
        Assert.Throws<InvalidOperationException>(Setting(SystemLanguage.Thai, SystemLanguage.English, SystemLanguage.Thai).CreateData);
        Assert.False(File.Exists(TablePath));
    }

    [Fact]
    public async Task A_whole_build_is_loaded_by_the_game_in_the_language_it_chooses()
    {
        _content.With("Localized/Sheet.csv", "ID,TH,US,PT\nquest kite,ซ่อมว่าว,fix the kite,Conserte a pipa\n");
        using var host = _content.Host();
        // With no table yet, a text comes back as its own key with the spaces removed.
        Assert.Equal("questkite", "quest kite".Localized());
        // Must be set before the build, because the game chooses its language from this source
        // when it loads the new table.
        LocalizedCore.Instance.DeviceLanguageSource = () => SystemLanguage.Thai;
        var setting = Setting(SystemLanguage.English, SystemLanguage.Thai);

        await setting.CreateLocalized();

        Assert.Equal(SystemLanguage.Thai, LocalizedCore.Instance.LanguageLocalized);
        Assert.Equal("ซ่อมว่าว", "quest kite".Localized());
        // A key already without spaces finds the same entry, and naming a language reads its text
        // without switching to it.
        Assert.Equal("Fix the kite", "questkite".Localized(SystemLanguage.English));
        // Comparing the whole filtered list fixes the order too: data, export, then the full
        // build.
        Assert.Equal(
            ["<color=#00FF00FF>CreateData - Complete</color>", "<color=#00FF00FF>JsonExport - Complete</color>", "<color=#00FF00FF>CreateLocalized - Complete</color>"],
            host.LogLines.Where(l => l.Contains(" - Complete", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Here k2, with three of its four cells, is logged and skipped where LocalizedSetting would
    /// throw, and "lower case" keeps its small first letter.
    /// </summary>
    [Fact]
    public void The_older_component_skips_a_wrong_row_keeps_the_english_case_and_writes_only_its_own_path()
    {
        _content.With("Old/sheet.csv", "ID,TH,US,PT\nk1,ก,lower case,c\nk2,a,b\nk3,x,\"y, z\",w\n");
        using var host = _content.Host();
        var old = host.World.CreateObject("Builder").AddComponent<LocalizedCSVToJSON>();
        (old.Path, old.PathJSON, old.language) = ("Old/sheet.csv", "Old/table.json", [SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese]);

        old.CreateData();
        old.JsonExport();

        Assert.Equal(["k1", "k3"], old.Raws.Select(r => r.ID));
        Assert.Contains("[csv to json] CreateRawJsonDataLanguage k2 - Error", host.LogLines);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("DataLocalized.Count", StringComparison.Ordinal));
        // Read back with the game's own table reader. The entries follow the language list, so 0
        // is English and 1 is Thai.
        var table = LocalizedTable.Read(File.ReadAllText(Path.Combine(_content.Root, "Old", "table.json")), "table.json");
        Assert.Equal("lower case", table[0].words["k1"]);
        Assert.Equal("y, z", table[0].words["k3"]);
        Assert.Equal("ก", table[1].words["k1"]);
        Assert.False(File.Exists(TablePath));
    }

    /// <summary>
    /// PathCSV is given without folder or extension, which the setting adds itself to reach
    /// Localized/Sheet.csv. Both cleaning switches are on, and the expected texts of these tests
    /// depend on that.
    /// </summary>
    private LocalizedSetting Setting(params SystemLanguage[] languages)
    {
        var setting = new LocalizedSetting { PathCSV = "Sheet", language = languages, isCleanNL = true, isCleanSp = true };
        setting.SetContentRoot(_content.Root);
        return setting;
    }
}
