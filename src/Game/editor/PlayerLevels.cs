using System.Globalization;
using DoodleFix.Level;
using Engine.Content;
using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>
/// Levels players make: each is a folder of the data directory's "levels/" (its scene, script and quest
/// texts; the art is the game's own), played as the scene "levels/NAME". Levels being made live in
/// "drafts/" the same way until they are proven and saved. Stars earned on a made level are kept in
/// the preference store by its name, never in its folder, so a copied folder arrives without them.
/// </summary>
public static class PlayerLevels
{
    public const string LevelsFolder = "levels";
    public const string DraftsFolder = "drafts";
    public const string SceneFile = "scene.json";
    public const string ScriptFile = "script.json";
    public const string QuestFile = "quest.json";
    public const string DocumentFile = "editor.json";

    /// <summary>The menu scene that lists the made levels.</summary>
    public const string ListScene = "MyLevels";

    private const string StarsKeyPrefix = "MY_LEVEL_STARS_";

    /// <summary>The game's hooks on a new world: the two folders become scene sources, and rated solves of made levels keep their stars.</summary>
    public static void Attach(World world)
    {
        foreach (var folder in new[] { LevelsFolder, DraftsFolder })
        {
            world.Content.AddFolderSource(new FolderSource(folder, Path.Combine(world.Options.DataDirectory, folder)) { CheckText = SharedLevelRules.Check });
        }

        world.Events.Subscribe<LevelRated>(rated => KeepStars(world, rated));
    }

    public static string SceneName(string name) => $"{LevelsFolder}/{name}";

    public static string DraftSceneName(string name) => $"{DraftsFolder}/{name}";

    public static string LevelsDirectory(World world) => Path.Combine(world.Options.DataDirectory, LevelsFolder);

    public static string DraftsDirectory(World world) => Path.Combine(world.Options.DataDirectory, DraftsFolder);

    /// <summary>The made level of a scene name ("levels/NAME" gives NAME), or null.</summary>
    public static string? NameOfScene(string scene) =>
        scene.StartsWith(LevelsFolder + "/", StringComparison.Ordinal) && FolderSource.IsPlainName(scene[(LevelsFolder.Length + 1)..])
            ? scene[(LevelsFolder.Length + 1)..]
            : null;

    public static string StarsKey(string name) => StarsKeyPrefix + name;

    public static int Stars(World world, string name) => Math.Clamp(world.Prefs.GetInt(StarsKey(name), 0), 0, 3);

    /// <summary>The made levels, by name in ordinal order: the folders with a plain name that hold a scene.</summary>
    public static IReadOnlyList<PlayerLevelEntry> List(World world)
    {
        var directory = LevelsDirectory(world);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        try
        {
            return [.. Directory.EnumerateDirectories(directory)
                .Select(Path.GetFileName)
                .Where(name => FolderSource.IsPlainName(name) && File.Exists(Path.Combine(directory, name!, SceneFile)))
                .Order(StringComparer.Ordinal)
                .Select(name => new PlayerLevelEntry(name!, Stars(world, name!)))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"{LevelsFolder}/: cannot be listed: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// A free name for a new level: "my_level_N" with the lowest N not taken among made levels and drafts
    /// (never a name of the game's own levels, which the editor would start from that level's pieces).
    /// </summary>
    public static string NewName(World world)
    {
        for (var n = 1; ; n++)
        {
            var name = "my_level_" + n.ToString(CultureInfo.InvariantCulture);
            if (!Directory.Exists(Path.Combine(LevelsDirectory(world), name)) && !Directory.Exists(Path.Combine(DraftsDirectory(world), name)))
            {
                return name;
            }
        }
    }

    /// <summary>The draft changed last that is not yet a made level (one never saved for sharing), or null.</summary>
    public static string? UnfinishedDraft(World world)
    {
        var drafts = DraftsDirectory(world);
        if (!Directory.Exists(drafts))
        {
            return null;
        }

        try
        {
            return Directory.EnumerateDirectories(drafts)
                .Select(folder => (Name: Path.GetFileName(folder), Document: new FileInfo(Path.Combine(folder, DocumentFile))))
                .Where(d => FolderSource.IsPlainName(d.Name) && d.Document.Exists && !Directory.Exists(Path.Combine(LevelsDirectory(world), d.Name)))
                .OrderByDescending(d => d.Document.LastWriteTimeUtc)
                .ThenBy(d => d.Name, StringComparer.Ordinal)
                .Select(d => d.Name)
                .FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"{DraftsFolder}/: cannot be listed: {e.Message}");
            return null;
        }
    }

    private static void KeepStars(World world, LevelRated rated)
    {
        if (NameOfScene(rated.Scene) is { } name && Stars(world, name) < rated.Stars)
        {
            world.Prefs.SetInt(StarsKey(name), Math.Clamp(rated.Stars, 0, 3));
        }
    }
}
