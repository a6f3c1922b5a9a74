using System.Reflection;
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
    /// The content folder: the environment override, else the first "content" folder holding scenes/
    /// found walking up from the program's folder (the repository layout), else one beside the program,
    /// else the repository's folder the game was built from.
    /// </summary>
    public static string FindContentRoot()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        // A build whose output lies outside the repository still knows where its sources were.
        var source = typeof(GameSetup).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceContentRoot")?.Value;
        return !string.IsNullOrEmpty(source) && Directory.Exists(source) ? source : beside;
    }

    /// <summary>A headless host on the game's content with the game's components, on a fresh temporary data directory unless one is given.</summary>
    public static HeadlessHost CreateHeadlessHost(string? dataDirectory = null, float fixedDelta = 1f / 60f) =>
        new(FindContentRoot(), dataDirectory, [GameAssembly.Assembly], fixedDelta, attach: Attach);

    /// <summary>The game's hooks on a new world: the player's notices speak the player's language.</summary>
    public static void Attach(World world) =>
        world.Notices.Translator = key => LocalizedCore.Instance.GetWord(key, LocalizedCore.Instance.LanguageLocalized);
}
