using System.Text.Json;

namespace Engine.Raylib.Text;

/// <summary>
/// The label fonts a content font folder names in <see cref="FileName"/>: a regular and a bold face,
/// and a fallback pair used for Thai text and for characters the first pair lacks. Paths are full.
/// </summary>
internal sealed record FontFiles(string Regular, string Bold, string Fallback, string FallbackBold)
{
    public const string FileName = "fonts.json";

    /// <summary>The folder's fonts; null with the reason when the list is missing or broken or names a file that is not there.</summary>
    public static FontFiles? Read(string folder, out string problem)
    {
        var list = Path.Combine(folder, FileName);
        if (!File.Exists(list))
        {
            problem = $"missing {FileName}";
            return null;
        }

        Dictionary<string, string>? names;
        try
        {
            names = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(list));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"{FileName}: {e.Message}";
            return null;
        }

        var files = new List<string>();
        foreach (var key in (string[])["regular", "bold", "fallback", "fallbackBold"])
        {
            if (names is null || !names.TryGetValue(key, out var name) || string.IsNullOrWhiteSpace(name))
            {
                problem = $"{FileName} names no \"{key}\" font";
                return null;
            }

            var file = Path.Combine(folder, name);
            if (!File.Exists(file))
            {
                problem = $"missing {name}";
                return null;
            }

            files.Add(file);
        }

        problem = "";
        return new FontFiles(files[0], files[1], files[2], files[3]);
    }
}
