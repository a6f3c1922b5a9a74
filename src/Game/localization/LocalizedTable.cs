/*
 * Converts between DataLocalized records and the JSON text of the word table. Write builds the
 * text by hand, which fixes its layout and leaves non-ASCII characters readable, with AppendString
 * escaping keys and texts. Read parses the whole document first and then checks each record's
 * shape, so it returns either all records or none. Both keep the order of records and words, which
 * LocalizedCore relies on when it builds its own table and reports a failed read.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DoodleFix.Localization;

/// <summary>
/// The table file the builder writes and the game reads: a JSON array with one object per language,
/// <c>{"language": code, "words": {key: text, ...}}</c>, indented by two blanks, UTF-8 without a
/// byte-order mark, with non-ASCII text (Thai included) written as it is.
/// </summary>
public static class LocalizedTable
{
    /// <summary>The table text for these records, in their order; line ends are this machine's.</summary>
    public static string Write(IEnumerable<DataLocalized> records, string? newLine = null)
    {
        newLine ??= Environment.NewLine;
        // Copied to a list so that the source is enumerated once and the count is known for
        // placing commas.
        var list = records.ToList();
        if (list.Count == 0)
        {
            return "[]";
        }

        var text = new StringBuilder();
        text.Append('[').Append(newLine);
        for (var i = 0; i < list.Count; i++)
        {
            var record = list[i];
            text.Append("  {").Append(newLine);
            // The language is stored as its enum number, so renumbering SystemLanguage would
            // change the meaning of existing tables.
            text.Append("    \"language\": ").Append(((int)record.language).ToString(CultureInfo.InvariantCulture)).Append(',').Append(newLine);
            text.Append("    \"words\": ");
            if (record.words.Count == 0)
            {
                text.Append("{}");
            }
            else
            {
                text.Append('{').Append(newLine);
                var index = 0;
                foreach (var (key, value) in record.words)
                {
                    text.Append("      ");
                    AppendString(text, key);
                    text.Append(": ");
                    AppendString(text, value);
                    // The index is raised before the comparison, so the last word gets no comma:
                    // with two words, 1 < 2 writes one and 2 < 2 does not.
                    text.Append(++index < record.words.Count ? "," : string.Empty).Append(newLine);
                }

                text.Append("    }");
            }

            text.Append(newLine).Append("  }").Append(i + 1 < list.Count ? "," : string.Empty).Append(newLine);
        }

        return text.Append(']').ToString();
    }

    /// <summary>
    /// The records of a table text, in file order. A malformed table throws an
    /// <see cref="InvalidDataException"/> that names the file and the place of the fault.
    /// </summary>
    public static List<DataLocalized> Read(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, hence the + 1. The position is in
            // UTF-8 bytes, so after Thai text it runs ahead of the character column.
            throw new InvalidDataException($"{file}: line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: not valid JSON");
        }

        // The document is released on leaving this block; the records hold strings of their own
        // and outlive it.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{file}: $: expected an array of languages");
            }

            var records = new List<DataLocalized>();
            var index = 0;
            foreach (var element in root.EnumerateArray())
            {
                // A JSON path for the error messages, counted from zero: the second record is
                // $[1].
                var at = $"$[{index++}]";
                if (element.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"{file}: {at}: expected an object with \"language\" and \"words\"");
                }

                // The kind is tested before TryGetInt32 because that call throws on an element
                // that is not a number; for 1.5 or a value beyond 32 bits it returns false, and
                // the table is refused.
                if (!element.TryGetProperty("language", out var code) || code.ValueKind != JsonValueKind.Number || !code.TryGetInt32(out var language))
                {
                    throw new InvalidDataException($"{file}: {at}.language: expected a language code number");
                }

                if (!element.TryGetProperty("words", out var words) || words.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"{file}: {at}.words: expected an object of texts");
                }

                // The number is cast without checking that the enum defines it, so a code without
                // a name still makes a record.
                var record = new DataLocalized((SystemLanguage)language);
                foreach (var word in words.EnumerateObject())
                {
                    if (word.Value.ValueKind != JsonValueKind.String)
                    {
                        throw new InvalidDataException($"{file}: {at}.words.{word.Name}: expected a text");
                    }

                    // AddWord keeps the first text when a key is repeated within one language.
                    record.AddWord(word.Name, word.Value.GetString()!);
                }

                records.Add(record);
            }

            return records;
        }
    }

    /// <summary>
    /// Writes a quoted JSON string, escaping the quote, the backslash and the control characters
    /// below the blank, which JSON does not allow raw inside a string.
    /// </summary>
    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }
}
