using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// Reads data files as text that the JSON reader can always hand back as strings: bytes that are
/// not UTF-8 and escapes of half a surrogate pair ("\ud800") become U+FFFD, and the caller is told
/// what was replaced so it can warn with the file's name. Without this, one such byte makes
/// <c>JsonElement.GetString</c> throw far away from the file that caused it.
/// </summary>
public static class JsonText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of the file, repaired; <paramref name="problem"/> says what was replaced, or is null.</summary>
    public static string ReadFile(string path, out string? problem)
    {
        var text = Decode(File.ReadAllBytes(path), out var decodeProblem);
        text = RepairSurrogateEscapes(text, out var escapeProblem);
        problem = Join(decodeProblem, escapeProblem);
        return text;
    }

    /// <summary>UTF-8 bytes (a byte-order mark allowed) as text; invalid bytes become U+FFFD and are reported.</summary>
    public static string Decode(byte[] bytes, out string? problem)
    {
        problem = null;
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            problem = $"bytes that are not UTF-8 (the first at byte {start + e.Index + 1}) read as U+FFFD";
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
    }

    /// <summary>JSON text with every escape of an unpaired surrogate replaced by the escape of U+FFFD.</summary>
    public static string RepairSurrogateEscapes(string json, out string? problem)
    {
        problem = null;
        if (!json.Contains('\\'))
        {
            return json;
        }

        StringBuilder? repaired = null;
        var copiedUpTo = 0;
        var count = 0;
        string? first = null;
        for (var i = 0; i < json.Length; i++)
        {
            if (json[i] != '\\')
            {
                continue;
            }

            if (!TryEscapedUnit(json, i, out var unit))
            {
                i++; // a two-character escape such as \\ or \"
                continue;
            }

            if (char.IsHighSurrogate(unit) && TryEscapedUnit(json, i + 6, out var low) && char.IsLowSurrogate(low))
            {
                i += 11;
                continue;
            }

            if (!char.IsSurrogate(unit))
            {
                i += 5;
                continue;
            }

            repaired ??= new StringBuilder(json.Length);
            repaired.Append(json, copiedUpTo, i - copiedUpTo).Append("\\ufffd");
            first ??= json.Substring(i, 6);
            count++;
            copiedUpTo = i + 6;
            i += 5;
        }

        if (repaired is null)
        {
            return json;
        }

        problem = count == 1
            ? $"an escape of half a surrogate pair ({first}) read as U+FFFD"
            : $"{count} escapes of half a surrogate pair (the first {first}) read as U+FFFD";
        return repaired.Append(json, copiedUpTo, json.Length - copiedUpTo).ToString();
    }

    private static bool TryEscapedUnit(string json, int at, out char unit)
    {
        unit = '\0';
        if (at + 6 > json.Length || json[at] != '\\' || json[at + 1] != 'u')
        {
            return false;
        }

        if (!ushort.TryParse(json.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
        {
            return false;
        }

        unit = (char)code;
        return true;
    }

    private static string? Join(string? a, string? b) => a is null ? b : b is null ? a : $"{a}; {b}";
}
