using System.Text.Json;
using DoodleFix.Localization;
using Engine.Notices;

namespace DoodleFix.Desktop;

/// <summary>
/// What a second copy of the game tells the player before it leaves: the notice in the stored
/// language, read without a world and without writing anything (the other copy owns the folder).
/// </summary>
public static class SecondCopyNotice
{
    /// <summary>The notice when no translation can be read.</summary>
    public const string EnglishText = "Doodle Fix is already running on this save. Close the other copy first.";

    /// <summary>The notice text in the player's language; English when the save or the table cannot say.</summary>
    public static string Text(string dataDirectory, string contentRoot)
    {
        try
        {
            var language = StoredLanguage(dataDirectory);
            var file = Path.Combine(contentRoot, LocalizedCore.Path + ".json");
            var records = LocalizedTable.Read(File.ReadAllText(file), file);
            var words = records.FirstOrDefault(r => r.language == language) ?? records.FirstOrDefault(r => r.language == SystemLanguage.English);
            if (words is not null && words.words.TryGetValue(StoreNoticeKeys.SecondCopy, out var text) && text.Length > 0)
            {
                return text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or InvalidOperationException)
        {
        }

        return EnglishText;
    }

    private static SystemLanguage StoredLanguage(string dataDirectory)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dataDirectory, Engine.Storage.PreferenceStore.FileName));

        // A byte-order mark in front (as Windows Notepad saves UTF-8) is not part of the JSON.
        using var document = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
        return document.RootElement.TryGetProperty("ints", out var ints) && ints.ValueKind == JsonValueKind.Object
            && ints.TryGetProperty("LocalizedLanguage", out var value) && value.TryGetInt32(out var code)
            ? (SystemLanguage)code
            : DeviceLanguage.FromEnvironment();
    }
}
