using DoodleFix;
using DoodleFix.Automation;
using Engine.Hosting;
using Engine.Raylib.Drawing;

namespace Content.Tests;

/// <summary>The splash and the win panel tell the window which scene comes next, early enough to prepare its art.</summary>
public sealed class NextSceneWarmingTests
{
    [Fact]
    public void The_splash_asks_for_the_menus_art_in_its_first_frame_long_before_the_menu_loads()
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Splash"), host.World.SceneLoadError);
        host.Step();

        Assert.Equal(["Main"], host.Backend.WarmedScenes);
        Assert.Equal("Splash", host.World.ActiveScene.Name);
    }

    public static TheoryData<string, string> LevelsAndTheirNext()
    {
        var levels = AllLevelsSolveTests.CatalogueLevels().Cast<object[]>().Select(row => (string)row[0]).ToList();
        return new TheoryData<string, string>
        {
            { levels[0], levels[1] },
            { levels[^1], levels[0] },
        };
    }

    [Theory]
    [MemberData(nameof(LevelsAndTheirNext))]
    public void The_win_panel_asks_for_the_next_levels_art_while_it_shows(string level, string next)
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));
        var result = AutoSolveRun.Solve(host, level);
        Assert.True(result.Won, result.ToString());
        for (var frame = 0; frame < 240 && host.Backend.WarmedScenes.Count == 0; frame++)
        {
            host.Step();
        }

        Assert.Equal([next], host.Backend.WarmedScenes);
        Assert.Equal(level, host.World.ActiveScene.Name);
    }
}
