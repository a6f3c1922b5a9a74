/*
 * Parses the options, then runs one build inside a temporary world and reports its outcome through
 * the exit code. Options come first, so a bad one ends the run with 2 before any world exists. The
 * setting object loaded from JSON does the build, while a ConsoleSink added to the world's log
 * prints its progress. A missing content folder, a null setting or a caught build error returns 1;
 * success and help return 0.
 */
using DoodleFix;
using DoodleFix.LocalizationBuilder;
using Engine.Hosting;
using Engine.Scenes;

// Builds content/Localized/<PathJSON>.json from the translation sheet named by the setting file.
const string Usage = """
    usage: LocalizationBuilder [--content DIR] [--setting PATH] [--quiet]
      --content DIR    the content folder (default: the repository's content/)
      --setting PATH   the builder's settings under content/ (default: Localized/LocalizedSetting.json)
      --quiet          print only warnings, errors and the result
    """;

var contentRoot = GameSetup.FindContentRoot();
var settingPath = LocalizedSetting.MAIN_PATH + "LocalizedSetting.json";
var quiet = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following argument, so a trailing "--content" falls to default and
        // returns 2. Whatever follows is taken as the value: "--content --quiet" names a folder
        // "--quiet".
        case "--content" when i + 1 < args.Length:
            contentRoot = Path.GetFullPath(args[++i]);
            break;
        case "--setting" when i + 1 < args.Length:
            settingPath = args[++i];
            break;
        case "--quiet":
            quiet = true;
            break;
        case "--help" or "-h":
            Console.Out.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine($"error: unknown or incomplete option '{args[i]}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

if (!Directory.Exists(contentRoot))
{
    Console.Error.WriteLine($"error: no content folder at {contentRoot}");
    return 1;
}

// A world of its own, so the game's text service reloads the new table exactly as the game will.
var dataDirectory = Path.Combine(Path.GetTempPath(), "doodlefix-localization-" + Guid.NewGuid().ToString("N"));
try
{
    using var world = new World(new WorldOptions { ContentRoot = contentRoot, DataDirectory = dataDirectory, LogToFile = false });
    world.Log.AddSink(new ConsoleSink(quiet));
    var setting = world.Content.LoadJson<LocalizedSetting>(settingPath);
    if (setting is null)
    {
        return 1;
    }

    setting.SetContentRoot(contentRoot);
    try
    {
        await setting.CreateLocalized().ConfigureAwait(false);
    }
    catch (Exception e) when (e is SheetRowException or IOException or UnauthorizedAccessException or InvalidOperationException)
    {
        Console.Error.WriteLine($"error: {e.Message}; no table written");
        return 1;
    }

    // Max throws on an empty sequence of ints, so DefaultIfEmpty makes a build with no languages
    // report 0 keys.
    var keys = setting.DataLocalized.Values.Select(d => d.words.Count).DefaultIfEmpty(0).Max();
    Console.Out.WriteLine($"Wrote {setting.TableFile}: {setting.DataLocalized.Count} languages, {keys} keys");
    return 0;
}
finally
{
    // The world's using scope ends with the try block, so it is disposed before its data directory
    // is deleted.
    if (Directory.Exists(dataDirectory))
    {
        Directory.Delete(dataDirectory, recursive: true);
    }
}
