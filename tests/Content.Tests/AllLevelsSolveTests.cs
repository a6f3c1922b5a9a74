using System.Text.Json;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Presentation;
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

    /// <summary>Every level at every common frame rate: a drop, a stroke or a coin must not depend on how many physics steps a frame holds.</summary>
    public static TheoryData<string, int> CatalogueLevelsAtFrameRates()
    {
        var cases = new TheoryData<string, int>();
        foreach (var scene in CatalogueLevels())
        {
            foreach (var fps in new[] { 30, 60, 144, 240 })
            {
                cases.Add(scene, fps);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(CatalogueLevelsAtFrameRates))]
    public void Level_is_won_by_replaying_its_hints(string scene, int fps)
    {
        // Pictures are rasterized as in the game, so erasing levels are judged on their real pixels.
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content), fixedDelta: 1f / fps);

        var result = AutoSolveRun.Solve(host, scene);

        var errors = host.LogLines.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("rror:", StringComparison.Ordinal)).Take(10);
        Assert.True(result.Won, $"{result}\n{string.Join("\n", errors)}");
    }

    /// <summary>Every level in a landscape, a square and a tall window: the hints are world places, so the level must still be playable where its UI lands.</summary>
    public static TheoryData<string, int, int> CatalogueLevelsAtWindowSizes()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var scene in CatalogueLevels())
        {
            foreach (var (width, height) in new[] { (1280, 720), (800, 1000), (540, 1200) })
            {
                cases.Add(scene, width, height);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(CatalogueLevelsAtWindowSizes))]
    public void Level_is_won_by_its_hints_in_any_window_shape(string scene, int width, int height)
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));
        host.Backend.ScreenSize = new System.Numerics.Vector2(width, height);

        var result = AutoSolveRun.Solve(host, scene);

        Assert.True(result.Won, result.ToString());
    }

    [Fact]
    public void The_solver_closes_a_rating_prompt_that_covers_the_level()
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));
        Assert.True(host.LoadScene("level_1"));
        host.Step(2);

        // The prompt's own occasions are wins; a rate-us press opens it over the level at once.
        var prompt = host.Find("LevelUI/RatingPanel");
        prompt.SetActive(true);
        prompt.GetComponent<DoodleFix.Services.NReview>()!.ShowRateButton();
        host.Step(2);
        Assert.False(host.World.Services.Get<PanelStack>().IsEmpty, "the rating prompt did not open; the test sets nothing up");

        var result = AutoSolveRun.SolveLoaded(host);

        Assert.True(result.Won, result.ToString());
    }
}
