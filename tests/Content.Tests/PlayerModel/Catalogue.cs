/*
 * Loads the level names afresh from the content folder on each call, keeping the file's order, and
 * throws on a null name instead of skipping it.
 */
using System.Text.Json;
using DoodleFix;

namespace Content.Tests.PlayerModel;

/// <summary>The level scenes of content/LevelSceneSettings.json, in catalogue order.</summary>
internal static class Catalogue
{
    public static IReadOnlyList<string> Scenes()
    {
        var file = Path.Combine(GameSetup.FindContentRoot(), "LevelSceneSettings.json");
        // Comments and trailing commas are allowed because the parser rejects both by default.
        using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return [.. document.RootElement.GetProperty("_sceneNames").EnumerateArray().Select(n => n.GetString() ?? throw new InvalidDataException($"{file}: a level name is null"))];
    }
}
