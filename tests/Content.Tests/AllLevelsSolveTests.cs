using System.Text.Json;
using DoodleFix;
using DoodleFix.Hints;
using Engine.Hosting;
using Engine.Raylib.Drawing;

namespace Content.Tests;

/// <summary>Every level of the catalogue is won by replaying its own hints as a player's finger.</summary>
public sealed class AllLevelsSolveTests
{
    /// <summary>The scenes of content/LevelSceneSettings.json, in catalogue order.</summary>
    public static TheoryData<string> CatalogueLevels()
    {
        var file = Path.Combine(GameSetup.FindContentRoot(), "LevelSceneSettings.json");
        using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var levels = new TheoryData<string>();
        foreach (var name in document.RootElement.GetProperty("_sceneNames").EnumerateArray())
        {
            levels.Add(name.GetString() ?? throw new InvalidDataException($"{file}: a level name is null"));
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(CatalogueLevels))]
    public void Level_is_won_by_replaying_its_hints(string scene)
    {
        // Pictures are rasterized as in the game, so erasing levels are judged on their real pixels.
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));

        var result = AutoSolveRun.Solve(host, scene);

        var errors = host.LogLines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("rror:", StringComparison.Ordinal)).Take(10);
        Assert.True(result.Won, $"{result}\n{string.Join("\n", errors)}");
    }
}
