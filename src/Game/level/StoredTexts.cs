/*
 * Parses two saved JSON texts token by token instead of as a whole document, so entries already
 * read survive when a later byte is broken. ReadStars and ReadSkins each run one forward reader,
 * collect what they can use and add a line to the caller's problems list for what they drop;
 * ReadStars also lists the values it had to change. TryGetString and ReadWholeNumber take that
 * same reader by reference, so whatever they skip moves the calling loop on too.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DoodleFix.Level;

/// <summary>
/// Reads the two JSON texts kept in the preference store as far as they can be read: a damaged
/// text (cut short, a wrong kind, a lone surrogate) gives every entry before and around the damage
/// and names each problem, so the caller can keep the rest and set the text aside.
/// </summary>
public static class StoredTexts
{
    /// <summary>The stars text {"3":2,"1":3}, in its order. Stars outside 0 … 3 are brought into range (and named).</summary>
    public static OrderedDictionary<int, int> ReadStars(string text, List<string> problems, List<string> corrections)
    {
        var stars = new OrderedDictionary<int, int>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("not a JSON object");
                return stars;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = TryGetString(ref reader);
                // The value is read before the name is judged: even under a bad name the reader
                // must get past it, or the loop would meet a value where it needs the next
                // property name, and stop.
                reader.Read();
                var value = ReadWholeNumber(ref reader);
                if (name is null)
                {
                    problems.Add("a level name that is not valid text (a lone surrogate)");
                }
                else if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
                {
                    problems.Add($"'{name}' is not a level number");
                }
                else if (value is null)
                {
                    problems.Add($"level {level}: the stars are not a whole number");
                }
                else
                {
                    var inRange = Math.Clamp(value.Value, 0, 3);
                    if (inRange != value.Value)
                    {
                        corrections.Add($"level {level}: {value.Value} stars read as {inRange}");
                    }

                    // Names that parse to the same number, such as "3" and "03", share one entry:
                    // the later stars win, the earlier place in the order stays.
                    stars[level] = inRange;
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                problems.Add("unexpected text after the entries");
            }
        }
        catch (JsonException e)
        {
            // Entries stored before the exception are still returned: {"3":2,"1": gives level 3
            // with 2 stars and one problem. The offset counts UTF-8 bytes, not characters.
            problems.Add($"cut short or damaged at byte {reader.BytesConsumed} ({e.Message.Split('.')[0]})");
        }

        return stars;
    }

    /// <summary>The owned-skins text ["a","b"], in its order, without repeats.</summary>
    public static List<string> ReadSkins(string text, List<string> problems)
    {
        var skins = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                problems.Add("not a JSON list");
                return skins;
            }

            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.String)
                {
                    problems.Add($"an entry that is not a text ({reader.TokenType})");
                    // Skip runs to the end of a nested list or object and leaves a plain value
                    // alone. A nested list's end token does not finish the loop, since the
                    // condition reads on before it looks.
                    reader.Skip();
                    continue;
                }

                if (TryGetString(ref reader) is not { } skin)
                {
                    problems.Add("a skin key that is not valid text (a lone surrogate)");
                }
                else if (!skins.Contains(skin, StringComparer.Ordinal))
                {
                    skins.Add(skin);
                }
            }

            if (reader.TokenType != JsonTokenType.EndArray || reader.Read())
            {
                problems.Add("unexpected text after the list");
            }
        }
        catch (JsonException e)
        {
            problems.Add($"cut short or damaged at byte {reader.BytesConsumed} ({e.Message.Split('.')[0]})");
        }

        return skins;
    }

    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A number token that is whole (3 or 3.0); anything else is skipped and gives null.</summary>
    private static int? ReadWholeNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            reader.Skip();
            return null;
        }

        if (reader.TryGetInt32(out var whole))
        {
            return whole;
        }

        // Reached by numbers that are not plain 32-bit integers: 3.0 gives 3, 2.5 gives null, and
        // 1e10 is clamped to 2147483647, which ReadStars then brings down to 3.
        return reader.TryGetDouble(out var number) && double.IsFinite(number) && Math.Floor(number) == number
            ? (int)Math.Clamp(number, int.MinValue, int.MaxValue)
            : null;
    }
}
