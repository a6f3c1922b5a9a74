using System.Buffers;
using System.Globalization;
using System.Text;
using DoodleFix.Core;
using DoodleFix.Localization;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.LocalizationBuilder;

/// <summary>
/// Turns the translation sheet (a CSV export, one row per key, one column per language) into the
/// table the game loads, content/Localized/LocalizedJSON.json by default. Cells are taken by
/// position: key, Thai, English, Portuguese, whatever the header says.
/// </summary>
public sealed class LocalizedSetting
{
    /// <summary>The folder under content/ that holds the sheet and the table (the game loads "Localized/LocalizedJSON").</summary>
    public const string MAIN_PATH = "Localized/";
    public const string CSV_TYPE = ".csv";
    public const string JSON_TYPE = ".json";

    private const string LOG = "[csv to json] ";
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>File name of the sheet export, without folder and extension.</summary>
    public string PathCSV = "Vaziraraz_CSV";

    /// <summary>File name of the table, without folder and extension.</summary>
    public string PathJSON = "LocalizedJSON";

    /// <summary>The languages to build, in output order.</summary>
    public SystemLanguage[] language = [];

    /// <summary>Removes carriage returns from every text.</summary>
    public bool isCleanNL;

    /// <summary>Removes all white space from every key, as the game's look-up does.</summary>
    public bool isCleanSp;

    private List<RawJsonDataLanguage> _raws = [];
    private string? _contentRoot;

    // The older sheet component's variant (LocalizedCSVToJSON): whole file paths, rows with a wrong
    // cell count skipped one by one, English texts kept as written.
    private string? _sheetPath;
    private string? _tablePath;
    private bool _skipWrongRows;
    private bool _capitalizeEnglish = true;
    private ThaiWordBreaks _thaiBreaks = new([]);

    /// <summary>One record per built language, filled by the last build.</summary>
    public OrderedDictionary<SystemLanguage, DataLocalized> DataLocalized { get; private set; } = [];

    /// <summary>The sheet rows of the last build.</summary>
    public IReadOnlyList<RawJsonDataLanguage> Raws => _raws;

    /// <summary>The content folder the two files are under: the one set, else the running world's, else the repository's.</summary>
    public string ContentRoot => _contentRoot ?? World.Current?.Content.Root ?? GameSetup.FindContentRoot();

    public string SheetFile => Path.Combine(ContentRoot, SheetName);

    public string TableFile => Path.Combine(ContentRoot, _tablePath ?? MAIN_PATH + PathJSON + JSON_TYPE);

    private string SheetName => _sheetPath ?? MAIN_PATH + PathCSV + CSV_TYPE;

    public void SetContentRoot(string contentRoot) => _contentRoot = Path.GetFullPath(contentRoot);

    /// <summary>Runs the older component's pipeline: the two files by their paths under content/, a wrong row skipped, no capital added.</summary>
    internal void UseOlderPipeline(string sheetPath, string tablePath)
    {
        (_sheetPath, _tablePath) = (sheetPath, tablePath);
        _skipWrongRows = true;
        _capitalizeEnglish = false;
    }

    /// <summary>
    /// The whole build: reads and parses the sheet, writes the table, then has the game's text
    /// service reload it and choose its language. The task carries the first error; no table is
    /// written when the sheet has one.
    /// </summary>
    public async Task CreateLocalized()
    {
        CreateData();
        JDebug.SetMessage("CreateData - Complete", Green);
        await Task.Delay(10).ConfigureAwait(true);
        JsonExport();
        JDebug.SetMessage("JsonExport - Complete", Green);
        await Task.Delay(10).ConfigureAwait(true);
        LocalizedCore.Instance.RefreshLocalized();
        await Task.Delay(10).ConfigureAwait(true);
        LocalizedCore.Instance.InitLocalized();
        await Task.Delay(10).ConfigureAwait(true);
        JDebug.SetMessage("CreateLocalized - Complete", Green);
    }

    /// <summary>Reads, cleans, splits and parses the sheet and fills <see cref="DataLocalized"/>; throws on a sheet it cannot use.</summary>
    public void CreateData()
    {
        CreateDataLocalized();
        _thaiBreaks = ThaiWordBreaks.Load(ContentRoot);
        var text = StreamReaderFile();
        var cleaned = CleanCSV(text);
        var lines = CreateLine(cleaned);
        _raws = CreateRawJsonDataLanguage(lines);
        CreateDataJson(_raws);
    }

    /// <summary>Writes the table from <see cref="DataLocalized"/>, replacing the file whole.</summary>
    public void JsonExport()
    {
        var json = LocalizedTable.Write(DataLocalized.Values);
        var file = TableFile;
        var temporary = file + ".tmp";

        // Written beside and moved over, so a failed write never leaves half a table for the game.
        File.WriteAllText(temporary, json, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        File.Move(temporary, file, overwrite: true);
        Info(LOG + "JsonExport - complete");
        Info(json);
    }

    private void CreateDataLocalized()
    {
        DataLocalized = [];
        foreach (var code in language)
        {
            if (!DataLocalized.TryAdd(code, new DataLocalized(code)))
            {
                throw new InvalidOperationException($"The languages to build list {code} twice");
            }
        }

        Info(string.Format(CultureInfo.InvariantCulture, LOG + "CreateDataLocalized Head {0} - complete", language.Length));
    }

    private string StreamReaderFile()
    {
        var file = SheetFile;
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"The sheet {file} does not exist", file);
        }

        // UTF-8 unless the file starts with another encoding's byte-order mark.
        var text = File.ReadAllText(file);
        Info(LOG + "StreamReaderFile " + text + " - complete");
        return text;
    }

    private SheetText CleanCSV(string text)
    {
        var sheet = CleanNewLineInQuot(SheetText.FromSource(text));
        sheet = DeleteCommaRuns(sheet, CommaHeader());
        sheet = LineBreaksToLineFeeds(sheet);
        Info(LOG + "CleanCSV " + sheet + " - complete");
        return sheet;
    }

    /// <summary>Drops line breaks inside quotes and puts two blanks after every full stop and exclamation mark.</summary>
    private SheetText CleanNewLineInQuot(SheetText text)
    {
        var result = new SheetText();
        var inQuote = false;
        var openedAt = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var line = text.LineAt(i);
            if (c == '"')
            {
                inQuote = !inQuote;
                openedAt = line;
            }

            if (inQuote && (c == '\r' || c == '\n'))
            {
                continue;
            }

            result.Append(c, line);
            if (c == '.' || c == '!')
            {
                result.Append(' ', line);
                result.Append(' ', line);
            }
        }

        // Left open, the quote would swallow every later line break and so every later row.
        return inQuote ? throw new SheetRowException(SheetName, openedAt, "a quote opens here and is never closed") : result;
    }

    /// <summary>One comma per language: a row with nothing but commas, as spreadsheets export empty rows.</summary>
    private string CommaHeader() => new(',', language.Length);

    private static SheetText DeleteCommaRuns(SheetText text, string run)
    {
        if (run.Length == 0)
        {
            return text;
        }

        var result = new SheetText();
        for (var i = 0; i < text.Length;)
        {
            if (text.HasAt(i, run))
            {
                i += run.Length;
                continue;
            }

            result.Append(text[i], text.LineAt(i));
            i++;
        }

        return result;
    }

    /// <summary>Every carriage return and every line feed becomes one line feed, and so does a "###" of the sheet.</summary>
    private static SheetText LineBreaksToLineFeeds(SheetText text)
    {
        var marked = new SheetText();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n' || c == '\r')
            {
                for (var k = 0; k < 3; k++)
                {
                    marked.Append('#', text.LineAt(i));
                }
            }
            else
            {
                marked.Append(c, text.LineAt(i));
            }
        }

        var result = new SheetText();
        for (var i = 0; i < marked.Length;)
        {
            if (marked.HasAt(i, "###"))
            {
                result.Append('\n', marked.LineAt(i));
                i += 3;
                continue;
            }

            result.Append(marked[i], marked.LineAt(i));
            i++;
        }

        return result;
    }

    private List<(string Text, int Line)> CreateLine(SheetText text)
    {
        var lines = text.SplitLines().Select(l => (ChangeCommaToPipe(l.Text), l.Line)).ToList();
        Info(string.Format(CultureInfo.InvariantCulture, LOG + "CreateLine {0} - complete", lines.Count));
        return lines;
    }

    /// <summary>Commas outside quotes become cell separators (|); commas inside quotes and the quotes stay.</summary>
    private static string ChangeCommaToPipe(string line)
    {
        var result = new StringBuilder(line.Length);
        var inQuote = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                inQuote = !inQuote;
            }

            result.Append(c == ',' && !inQuote ? '|' : c);
        }

        return result.ToString();
    }

    private List<RawJsonDataLanguage> CreateRawJsonDataLanguage(List<(string Text, int Line)> lines)
    {
        var rows = new List<RawJsonDataLanguage>();
        var expected = language.Length + 1;
        for (var index = 1; index < lines.Count; index++)
        {
            var (text, line) = lines[index];
            var cells = text.Split('|');
            if (cells[0].Length == 0)
            {
                continue;
            }

            if (cells.Length != expected && _skipWrongRows)
            {
                Warning(LOG + "CreateRawJsonDataLanguage " + cells[0] + " - Error");
                continue;
            }

            if (cells.Length != expected)
            {
                Warning(string.Format(CultureInfo.InvariantCulture, LOG + "CreateRawJsonDataLanguage {0} -  {1}/{2} - Error", cells[0], cells.Length, expected));
                Warning(LOG + "DataLocalized.Count < text.Length " + cells[0] + " - Error");
                if (cells.Length < expected)
                {
                    // Going on would ship a table silently missing this row and every row after it.
                    var hint = language.Length > 0
                        ? $"; if it had empty cells side by side, write each empty text as \"\" ({language.Length} commas in a row are removed as an empty sheet row)"
                        : string.Empty;
                    throw new SheetRowException(SheetName, line,
                        $"the row '{cells[0]}' has {cells.Length} of the {expected} cells it needs, the key and one text per language{hint}");
                }
            }

            foreach (var code in language)
            {
                var column = ColumnOf(code);
                if (column >= cells.Length)
                {
                    throw new SheetRowException(SheetName, line, $"the row '{cells[0]}' has no cell {column + 1}, where {code} is read from");
                }
            }

            rows.Add(new RawJsonDataLanguage
            {
                ID = KillQuotStartEnd(cells[0], isUpper: false),
                TH = KillQuotStartEnd(CellOrEmpty(cells, 1), isUpper: false),
                US = KillQuotStartEnd(CellOrEmpty(cells, 2), isUpper: _capitalizeEnglish),
                PT = KillQuotStartEnd(CellOrEmpty(cells, 3), isUpper: false),
            });
        }

        Info(string.Format(CultureInfo.InvariantCulture, LOG + "CreateRawJsonDataLanguage {0} - complete", rows.Count));
        return rows;
    }

    /// <summary>The cell a language's text is read from, by the same mapping as the game's rows.</summary>
    private static int ColumnOf(SystemLanguage code) => code switch
    {
        SystemLanguage.Thai => 1,
        SystemLanguage.Portuguese => 3,
        _ => 2,
    };

    // A column no built language reads may be missing (a sheet without Portuguese, say).
    private static string CellOrEmpty(string[] cells, int index) => index < cells.Length ? cells[index] : string.Empty;

    /// <summary>Drops a quote standing first or last; with <paramref name="isUpper"/> the first kept character is upper-cased.</summary>
    private static string KillQuotStartEnd(string word, bool isUpper)
    {
        var result = new StringBuilder(word.Length);
        for (var i = 0; i < word.Length; i++)
        {
            var c = word[i];
            if (c == '"' && (i == 0 || i == word.Length - 1))
            {
                continue;
            }

            result.Append(c);
        }

        var kept = result.ToString();
        return isUpper ? CapitalizeFirst(kept) : kept;
    }

    // By whole characters, so a letter written as a surrogate pair is capitalised like any other.
    private static string CapitalizeFirst(string text)
    {
        if (Rune.DecodeFromUtf16(text, out var first, out var length) != OperationStatus.Done)
        {
            return text;
        }

        return Rune.ToUpperInvariant(first).ToString() + text[length..];
    }

    private void CreateDataJson(List<RawJsonDataLanguage> rows)
    {
        foreach (var row in rows)
        {
            InsertData(row);
        }

        Info(LOG + "CrateDataJson - complete");
    }

    private void InsertData(RawJsonDataLanguage row)
    {
        if (row.ID.Length == 0)
        {
            return;
        }

        foreach (var code in language)
        {
            AddWord(code, row.ID, CleanDoubleQuot(row.GetWordLanguage(code)));
        }
    }

    /// <summary>Keeps the 1st, 3rd, 5th... quote and drops the 2nd, 4th...: the sheet's doubled quote ("") becomes one.</summary>
    private static string CleanDoubleQuot(string text)
    {
        var result = new StringBuilder(text.Length);
        var quotes = 0;
        foreach (var c in text)
        {
            if (c == '"' && quotes++ % 2 == 1)
            {
                continue;
            }

            result.Append(c);
        }

        return result.ToString();
    }

    private void AddWord(SystemLanguage code, string key, string value)
    {
        if (!DataLocalized.TryGetValue(code, out var data))
        {
            Info($"{code} - not found in Data");
            return;
        }

        if (isCleanNL)
        {
            value = value.Replace("\r", string.Empty, StringComparison.Ordinal);
        }

        if (isCleanSp)
        {
            key = ExtensionLocalized.CleanSpace(key);
        }

        // Thai writes no spaces between words: the marks tell the game's wrap where a line may break.
        if (code == SystemLanguage.Thai)
        {
            value = _thaiBreaks.WithBreaks(value);
        }

        data.AddWord(key, value);
    }

    private static void Info(string message)
    {
        if (World.Current is { } world)
        {
            world.Log.Info(message);
        }
        else
        {
            Console.WriteLine(message);
        }
    }

    private static void Warning(string message)
    {
        if (World.Current is { } world)
        {
            world.Log.Warning(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
