/*
 * Builds a good player save and a table of ways to harm it, which the reliability run works
 * through one by one. Each case acts on a directory where WriteGoodSave has already run: it alters
 * files there and returns the bytes that must still be found after the game has started, or null
 * when no bytes are looked for. A case also names the save fields allowed to change, so an empty
 * list demands that all compared fields come through. The search texts in the table must match
 * GoodPrefs byte for byte, so the two have to be edited together.
 */
using System.Globalization;
using System.Text;

namespace DoodleFix.Reliability;

/// <summary>The good save every damage case starts from, and the ways of damaging it and the other data files.</summary>
public static class DamageCases
{
    /// <summary>
    /// In quotes this matches just the chosen pencil: inside the skins text the closing quote has a
    /// backslash before it, so that earlier occurrence is passed over.
    /// </summary>
    public const string Pencil = "pencil_teal";

    /// <summary>
    /// The backslashes are real characters here, because this JSON is stored as a string inside
    /// prefs.json. That lets the same constant build the save and find its place in the file. The
    /// two-copy trial expects exactly six levels with stars.
    /// </summary>
    private const string StarsText = """{\"1\":3,\"2\":2,\"3\":3,\"4\":1,\"5\":2,\"6\":3}""";
    private const string SkinsText = """[\"default_p_0\",\"default_e_0\",\"pencil_teal\"]""";

    /// <summary>prefs.json of a player six levels in, in the store's own format.</summary>
    public static string GoodPrefs(DateTime now) =>
        "{\"version\":1,\"ints\":{\"KEY_COIN_CURRENCY\":750,\"LEVEL_LAST_PLAY\":4,\"LEVEL_SAVE\":6,\"LocalizedLanguage\":10,"
        + "\"SOUND_IsMute\":1,\"SetLocalizedLanguage\":1,\"counterShow\":1,\"isReview\":1},\"floats\":{\"volume\":0.5},\"strings\":{"
        + $"\"KEY_LAST_CLAIM_DAILY_REWARD\":\"{(now - TimeSpan.FromHours(2)).ToString(CultureInfo.InvariantCulture)}\","
        + $"\"KEY_OWNED_SKINS\":\"{SkinsText}\",\"KEY_SAVE_SKIN_PENCIL\":\"{Pencil}\",\"STARS_LEVELS\":\"{StarsText}\"}}}}";

    /// <summary>A good data directory: prefs.json, the same as its backup.</summary>
    public static void WriteGoodSave(string dataDirectory, DateTime now)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, "prefs.json"), GoodPrefs(now));
        // When prefs.json is emptied or turned into garbage, this copy is where the expected
        // values can still come from.
        File.WriteAllText(Path.Combine(dataDirectory, "prefs.json.bak"), GoodPrefs(now));
    }

    /// <summary>
    /// The byte arrays are built once, when the class is initialised, but the files are touched
    /// only when a case is applied. Replacements that begin with their own search text, such as
    /// those for "strings":{, insert an entry instead of replacing one.
    /// </summary>
    public static IReadOnlyList<DamageCase> All { get; } =
    [
        Prefs("invalid UTF-8 in a text", $"\"{Pencil}\"", [.. U("\"pencil_"), 0xFF, .. U("teal\"")], ["pencil"]),
        Prefs("a lone surrogate escape in a text", $"\"{Pencil}\"", U("\"\\ud800\""), ["pencil"]),
        Prefs("a lone surrogate in a key", "\"strings\":{", U("\"strings\":{\"\\udc00x\":\"y\","), []),
        Prefs("invalid UTF-8 in a key", "\"strings\":{", [.. U("\"strings\":{\"k"), 0xC3, .. U("\":\"y\",")], []),
        Prefs("a fraction for a whole number", "\"SOUND_IsMute\":1", U("\"SOUND_IsMute\":0.5"), []),
        Prefs("a whole number past 32 bits", "\"counterShow\":1", U("\"counterShow\":99999999999"), []),
        Prefs("a float past its range", "\"volume\":0.5", U("\"volume\":1e400"), []),
        Prefs("a text where a number goes", "\"LEVEL_LAST_PLAY\":4", U("\"LEVEL_LAST_PLAY\":\"four\""), []),
        Prefs("an unknown top-level key", "\"version\":1,", U("\"version\":1,\"cloud\":{\"id\":7},"), []),
        Prefs("another version", "\"version\":1", U("\"version\":3"), []),
        Prefs("a list for a section", "\"floats\":{\"volume\":0.5}", U("\"floats\":[0.5]"), []),
        Whole("cut short", bytes => bytes[..(bytes.Length / 2)]),
        Whole("empty", _ => []),
        Whole("not JSON", _ => [0x00, 0xFF, 0xFE, .. U("garbage"), 0x80]),
        Whole("a list, not an object", _ => U("[1,2,3]")),
        Whole("invalid UTF-8 in the middle", bytes => [.. bytes[..40], 0xF8, 0x88, .. bytes[40..]]),
        new DamageCase("a folder in place of prefs.json", dir =>
        {
            var file = Path.Combine(dir, "prefs.json");
            // The file has to go first, since a directory cannot be created under a name a file
            // holds.
            File.Delete(file);
            Directory.CreateDirectory(file);
            // A fresh random marker can be found later only if this folder's content was kept.
            var marker = U("marker " + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(Path.Combine(file, "inside.txt"), marker);
            return marker;
        }, []),
        Prefs("the stars text cut short", StarsText, U("{\\\"1\\\":3,\\\"2\\\":2,\\\"3\\\":3,\\\"4"), ["stars"], "{\"1\":3,\"2\":2,\"3\":3,\"4"),
        Prefs("the stars text with a lone surrogate", StarsText, U("{\\\"1\\\":3,\\\"\\\\ud800\\\":2,\\\"2\\\":2,\\\"3\\\":3,\\\"4\\\":1,\\\"5\\\":2,\\\"6\\\":3}"), ["stars"],
            "{\"1\":3,\"\\ud800\":2,\"2\":2,\"3\":3,\"4\":1,\"5\":2,\"6\":3}"),
        Prefs("the stars text with 3.0", StarsText, U("{\\\"1\\\":3.0,\\\"2\\\":2.0,\\\"3\\\":3,\\\"4\\\":1,\\\"5\\\":2,\\\"6\\\":3e0}"), []),
        Prefs("the stars text not JSON", StarsText, U("{{{{"), ["stars"], "{{{{"),
        Prefs("the skins text cut after an entry", SkinsText, U("[\\\"default_p_0\\\",\\\"default_e_0\\\",\\\"pencil_teal\\\","), [],
            "[\"default_p_0\",\"default_e_0\",\"pencil_teal\","),
        Prefs("the skins text not a list", SkinsText, U("{\\\"pencil_teal\\\":1}"), ["skins"], "{\"pencil_teal\":1}"),
        Prefs("a negative level", "\"LEVEL_SAVE\":6", U("\"LEVEL_SAVE\":-5"), ["level"], correction: "LEVEL_SAVE: stored level -5 read as 0"),
        Prefs("a level past the catalogue", "\"LEVEL_SAVE\":6", U("\"LEVEL_SAVE\":4000"), ["level"], correction: "LEVEL_SAVE: stored level 4000 read as"),
        Prefs("coins at the 32-bit maximum", "\"KEY_COIN_CURRENCY\":750", U("\"KEY_COIN_CURRENCY\":2147483647"), ["coins"], correction: "stored balance 2147483647 read as"),
        Prefs("negative coins", "\"KEY_COIN_CURRENCY\":750", U("\"KEY_COIN_CURRENCY\":-300"), ["coins"], correction: "stored balance -300 read as 0"),
        new DamageCase("a claim time in year 9999", dir =>
        {
            var file = Path.Combine(dir, "prefs.json");
            var text = File.ReadAllText(file);
            // The claim time depends on the clock, so there is no fixed text to search for. The
            // key with its quotes, colon and opening quote is 31 characters, which puts start on
            // the first character of the value.
            var start = text.IndexOf("\"KEY_LAST_CLAIM_DAILY_REWARD\":\"", StringComparison.Ordinal) + 31;
            var end = text.IndexOf('"', start);
            File.WriteAllText(file, text[..start] + "12/31/9999 23:59:59" + text[end..]);
            return null;
        }, ["claim"], "lies more than a day ahead"),
        new DamageCase("a damaged backup beside a good file", dir =>
        {
            // Null because the bad backup itself need not survive; the good prefs.json must still
            // yield every field.
            File.WriteAllBytes(Path.Combine(dir, "prefs.json.bak"), [0xFF, .. U("{\"version\"")]);
            return null;
        }, []),
        new DamageCase("a folder where the temporary file goes (no save possible)", dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "prefs.json.tmp"));
            return null;
        }, []),
        Other("notifications.json with invalid UTF-8", "notifications.json", [.. U("{\"version\":1,\"channels\":[],\"pending\":[{\"title\":\"x"), 0xFF, .. U("\"}]}")]),
        Other("notifications.json with a lone surrogate", "notifications.json", U("{\"version\":1,\"channels\":[{\"id\":\"\\ud800\"}],\"pending\":[]}")),
        Other("remote-config.json with a lone surrogate", "remote-config.json", U("{\"PuzzleShape\":\"\\udc00\",\"IsMuteMusic\":\"1\"}")),
        Other("remote-config.json with invalid UTF-8", "remote-config.json", [.. U("{\"PuzzleShape\":\""), 0xC0, 0xAF, .. U("\"}")]),
        Other("analytics.jsonl with invalid UTF-8", "analytics.jsonl", [.. U("{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"x"), 0xFF, .. U("\",\"params\":[]}\n")]),
        new DamageCase("game.log is a folder", dir =>
        {
            Directory.CreateDirectory(Path.Combine(dir, "game.log"));
            return null;
        }, []),
    ];

    /// <summary>
    /// Encoding replaces a lone surrogate held in a C# string, so the cases spell surrogates as
    /// JSON escapes and splice invalid bytes in as numbers.
    /// </summary>
    private static byte[] U(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Replaces one piece of the good prefs.json with damaged bytes; the whole damaged file must survive, or the given inner text.</summary>
    private static DamageCase Prefs(string name, string find, byte[] replacement, string[] touched, string? innerText = null, string? correction = null) =>
        new(name, dir =>
        {
            var file = Path.Combine(dir, "prefs.json");
            var bytes = File.ReadAllBytes(file);
            // Works on bytes, as a round trip through text would replace the invalid sequences.
            // Just the first match is used.
            var at = bytes.AsSpan().IndexOf(U(find));
            // Stops the whole run when a search text no longer matches GoodPrefs, rather than
            // trying a case that damages nothing.
            if (at < 0)
            {
                throw new InvalidOperationException($"{name}: '{find}' is not in the good save");
            }

            // Lengths may differ: "SOUND_IsMute":1 is 16 bytes and its replacement with 0.5 is 18,
            // so the file grows by two.
            byte[] damaged = [.. bytes[..at], .. replacement, .. bytes[(at + U(find).Length)..]];
            File.WriteAllBytes(file, damaged);
            // A corrected value, such as level -5 read as 0, is proved by its log line, so no
            // bytes are asked for. Inner text is given unescaped, because the survival check looks
            // for it both plain and JSON-escaped.
            return correction is not null ? null : innerText is not null ? U(innerText) : damaged;
        }, touched, correction);

    private static DamageCase Whole(string name, Func<byte[], byte[]> damage) =>
        new("prefs.json " + name, dir =>
        {
            var file = Path.Combine(dir, "prefs.json");
            var damaged = damage(File.ReadAllBytes(file));
            File.WriteAllBytes(file, damaged);
            // Empty evidence would match any file at position 0 and prove nothing, so null skips
            // that check.
            return damaged.Length == 0 ? null : damaged;
        }, []);

    private static DamageCase Other(string name, string file, byte[] damaged) =>
        new(name, dir =>
        {
            // The good save has none of these files, so this creates one; prefs.json stays intact
            // and no field may change.
            File.WriteAllBytes(Path.Combine(dir, file), damaged);
            return damaged;
        }, []);
}
