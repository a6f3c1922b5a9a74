using System.Reflection;
using DoodleFix.Core;
using DoodleFix.Localization;
using Engine.Hosting;
using Engine.Scenes;

namespace DoodleFix;

/// <summary>Where the game's content lives and how a world for it is made, for the desktop host, tests and tools.</summary>
public static class GameSetup
{
    /// <summary>Overrides where content is looked for (a folder holding scenes/).</summary>
    public const string ContentVariable = "DOODLEFIX_CONTENT";

    /// <summary>
    /// The content folder: the environment override, else the "content" folder beside the program
    /// (where a published game carries it). A development build, which knows its repository, also
    /// walks up from the program's folder to the first "content" holding scenes/ and then tries the
    /// repository's folder it was built from; a published build never looks outside its own folder.
    /// </summary>
    public static string FindContentRoot() =>
        FindContentRoot(Environment.GetEnvironmentVariable(ContentVariable), AppContext.BaseDirectory, SourceContentRoot);

    /// <summary>The repository's content folder this build was made from; null in a published build.</summary>
    public static string? SourceContentRoot =>
        typeof(GameSetup).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceContentRoot")?.Value is { Length: > 0 } source ? source : null;

    /// <summary>The lookup behind <see cref="FindContentRoot()"/>, with its inputs given.</summary>
    public static string FindContentRoot(string? fromEnvironment, string programFolder, string? sourceContentRoot)
    {
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var beside = Path.Combine(programFolder, "content");
        if (HoldsScenes(beside) || sourceContentRoot is null)
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (HoldsScenes(candidate))
            {
                return candidate;
            }
        }

        return HoldsScenes(sourceContentRoot) ? sourceContentRoot : beside;
    }

    private static bool HoldsScenes(string folder) => Directory.Exists(Path.Combine(folder, "scenes"));

    /// <summary>A headless host on the game's content with the game's components, on a fresh temporary data directory unless one is given.</summary>
    public static HeadlessHost CreateHeadlessHost(string? dataDirectory = null, float fixedDelta = 1f / 60f) =>
        new(FindContentRoot(), dataDirectory, [GameAssembly.Assembly], fixedDelta, attach: Attach);

    /// <summary>
    /// The game's hooks on a new world: the player's notices speak the player's language, made levels
    /// can be played, and the player's comfort settings (text size, still punches) hold from the
    /// first frame.
    /// </summary>
    public static void Attach(World world)
    {
        world.Notices.Translator = key => LocalizedCore.Instance.GetWord(key, LocalizedCore.Instance.LanguageLocalized);
        DoodleFix.Editor.PlayerLevels.Attach(world);
        world.Services.Get<AccessibilitySettings>();
    }
}
