using System.Globalization;
using System.Text.RegularExpressions;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.ContactSheet;
using DoodleFix.Economy;
using DoodleFix.Level;
using DoodleFix.Localization;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Scenes;
using RL = Raylib_cs.Raylib;

// One PNG with every level at its start, after a wrong move and at its win (in the scene and on
// the win panel), in every language, above them a row of the menu, the coin shop and the skin shop, to
// look the whole game over at a glance. Needs a window (xvfb-run -a without a screen):
//   xvfb-run -a dotnet run --project tools/ContactSheet -- --out sheet.png
// Options: --out FILE (default contact-sheet.png), --size WxH (the window, default 540x960),
// --levels level_3,level_9 (default all; "screens" is the menu's row), --languages English,Thai (default English, Thai, Portuguese),
// --tile W (a tile's width in the sheet, default a third of the window's), --keep DIR (where each shot is kept at
// full size; default a folder beside the sheet, F-tiles for F.png).
var output = "contact-sheet.png";
var width = 540;
var height = 960;
int? tileWidth = null;
string? keep = null;
string[]? levelFilter = null;
SystemLanguage[] languages = [SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese];
if (args.Length % 2 != 0)
{
    Console.Error.WriteLine($"ContactSheet: option {args[^1]} needs a value");
    return 2;
}

for (var a = 0; a + 1 < args.Length; a += 2)
{
    var value = args[a + 1];
    switch (args[a])
    {
        case "--out":
            output = value;
            break;
        case "--size" when value.Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height):
            break;
        case "--tile" when int.TryParse(value, out var t) && t > 0:
            tileWidth = t;
            break;
        case "--keep":
            keep = value;
            break;
        case "--levels":
            levelFilter = value.Split(',', StringSplitOptions.RemoveEmptyEntries);
            break;
        case "--languages" when value.Split(',', StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } names
            && names.All(n => Enum.TryParse<SystemLanguage>(n, ignoreCase: true, out var named) && Enum.IsDefined(named)):
            languages = [.. names.Select(n => Enum.Parse<SystemLanguage>(n, ignoreCase: true))];
            break;
        default:
            Console.Error.WriteLine($"ContactSheet: unknown or bad option {args[a]} {value}");
            return 2;
    }
}

if (width < 200 || height < 200)
{
    Console.Error.WriteLine("ContactSheet: --size must be at least 200x200");
    return 2;
}

var contentRoot = GameSetup.FindContentRoot();
var allLevels = Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "level_*.json")
    .Select(Path.GetFileNameWithoutExtension)
    .OfType<string>()
    .Where(n => Regex.IsMatch(n, @"^level_\d+$"))
    .OrderBy(n => int.Parse(n["level_".Length..], CultureInfo.InvariantCulture))
    .ToArray();
var unknown = levelFilter?.Where(n => n != Shooter.ScreensRow && !allLevels.Contains(n)).ToArray() ?? [];
if (unknown.Length > 0)
{
    // A mistyped name would otherwise only be missed on the sheet, minutes later.
    Console.Error.WriteLine($"ContactSheet: no level {string.Join(", ", unknown)} in {Path.Combine(contentRoot, "scenes")}");
    return 2;
}

var levels = allLevels.Where(n => levelFilter is null || levelFilter.Contains(n)).ToArray();
if (levels.Length == 0 && levelFilter?.Contains(Shooter.ScreensRow) != true)
{
    Console.Error.WriteLine("ContactSheet: no level to show");
    return 2;
}

// The shots stay after the run, to be looked at full size; only the run's own save data is thrown away.
var sheetFile = Path.GetFullPath(output);
var shots = Path.GetFullPath(keep ?? Path.ChangeExtension(sheetFile, null) + "-tiles");
var data = Path.Combine(Path.GetTempPath(), "doodlefix-sheet-" + Guid.NewGuid().ToString("N"));
try
{
    Directory.CreateDirectory(shots);
    Directory.CreateDirectory(Path.GetDirectoryName(sheetFile)!);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"ContactSheet: cannot make the folder for {shots} or {sheetFile}: {e.Message}");
    return 2;
}

// A second's slack: a file's time stamp may run a clock tick behind the clock read here.
var started = DateTime.UtcNow.AddSeconds(-1);
try
{
    var window = new RaylibBackend(new WindowSettings("Doodle Fix contact sheet", width, height, "DoodleFix"));
    var input = new FingerInput(window);
    using var world = new World(new WorldOptions
    {
        ContentRoot = contentRoot,
        DataDirectory = data,
        Backend = input,
        ComponentAssemblies = [GameAssembly.Assembly],
        Rasterizer = new SkiaImageRasterizer(contentRoot),
        Attach = GameSetup.Attach,
    });
    input.World = world;
    world.Prefs.SetInt(RaylibBackend.WidthKey, width);
    world.Prefs.SetInt(RaylibBackend.HeightKey, height);
    try
    {
        window.Open(world);
    }
    catch (WindowUnavailableException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }

    RL.SetTargetFPS(0);
    var shooter = new Shooter(world, window, input, shots);
    var tiles = new List<SheetTile>();
    var screens = levelFilter is null || levelFilter.Contains(Shooter.ScreensRow);
    foreach (var language in languages)
    {
        // Each language starts as a new player, as the first did: its menu shows the daily gift and
        // level 1 (not the last language's 40 won levels), its levels meet the same prompts.
        world.Prefs.DeleteAll();
        world.Prefs.SetInt(RaylibBackend.WidthKey, width);
        world.Prefs.SetInt(RaylibBackend.HeightKey, height);
        CurrencyManager.Instance.InitCoinCurrency();
        SaveLoadManager.Instance.InitStar();
        SaveLoadManager.Instance.InitSkins();
        LocalizedCore.Instance.SetLanguage(language);
        if (screens)
        {
            tiles.AddRange(shooter.Screens(language.ToString()));
        }

        foreach (var level in levels)
        {
            tiles.AddRange(shooter.Level(level, language.ToString()));
        }
    }

    string[] rows = screens ? [Shooter.ScreensRow, .. levels] : levels;
    var sheet = new SheetLayout(rows, [.. languages.Select(l => l.ToString())], tileWidth ?? width / 3, width, height, started);
    sheet.Write(tiles, sheetFile);
    window.Dispose();
    Console.WriteLine($"contact sheet saved to {sheetFile} ({levels.Length} levels, {languages.Length} languages, {width}x{height}); its tiles at full size are in {shots}");
    return 0;
}
finally
{
    try
    {
        Directory.Delete(data, recursive: true);
    }
    catch (IOException)
    {
    }
}
