/*
 * Checks the hint that names the next scene, so that its art can be prepared early. The headless
 * backend collects the hints in WarmedScenes, and the tests compare that list exactly, so an extra
 * hint fails as well as a missing one. They cover the splash, the win panel, and the backends that
 * wrap the device and have to pass calls on to it.
 */
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Desktop;
using Engine.Hosting;
using Engine.Raylib.Drawing;
using Engine.Scenes;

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

    /// <summary>
    /// Two pairs cover the ordinary step and the wrap: the first level leads to the second, and the
    /// last leads back to the first.
    /// </summary>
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
        // Waits up to 240 frames and stops at the first hint. If none comes, the list stays empty
        // and the comparison below fails.
        for (var frame = 0; frame < 240 && host.Backend.WarmedScenes.Count == 0; frame++)
        {
            host.Step();
        }

        Assert.Equal([next], host.Backend.WarmedScenes);
        // The won level is still active, so the hint came before the change of scene.
        Assert.Equal(level, host.World.ActiveScene.Name);
    }

    /// <summary>The backends the game puts in front of the device: the host's input and the solver's finger.</summary>
    public static TheoryData<string> Fronts() => ["host", "solver"];

    [Theory]
    [MemberData(nameof(Fronts))]
    public void A_load_passes_through_the_backends_in_front_of_the_device_as_a_load_not_as_a_hint_of_what_comes_next(string front)
    {
        // The device is kept in a variable of its own because the hints are read from it, behind
        // whichever backend wraps it.
        var device = new HeadlessBackend();
        IBackend backend = front == "host" ? new HostBackend(device, null, null) : new AutoSolveInput(device);
        // A fresh name for each run, so runs at the same time do not share data.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-fronts-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its directory.
            using var world = new World(new WorldOptions
            {
                ContentRoot = GameSetup.FindContentRoot(),
                DataDirectory = data,
                Backend = backend,
                ComponentAssemblies = [GameAssembly.Assembly],
                Attach = GameSetup.Attach,
            });

            Assert.True(world.LoadSceneNow("Splash"), world.SceneLoadError);
            world.Step(1f / 60f);

            // Only the splash's own hint: the load itself is no hint.
            Assert.Equal(["Main"], device.WarmedScenes);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
