using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;

namespace DoodleFix.Bench;

/// <summary>
/// The real scenes in the open window: each level and the main menu is loaded into a world of its
/// own, timed cold and warm, warmed up, then stepped for a number of frames while update, draw
/// and allocation are measured, with a bare frame measured right before and right after.
/// </summary>
internal static class SceneBench
{
    /// <summary>The scenes worth measuring: Main, then every level of the catalogue in level order.</summary>
    public static List<string> RealScenes(string contentRoot)
    {
        var scenes = new List<string>();
        if (File.Exists(Path.Combine(contentRoot, "scenes", "Main.json")))
        {
            scenes.Add("Main");
        }

        var catalogue = Path.Combine(contentRoot, DoodleFix.Level.SceneController.SETTING_PATH + ".json");
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(catalogue), new System.Text.Json.JsonDocumentOptions
        {
            CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        foreach (var name in document.RootElement.GetProperty("_sceneNames").EnumerateArray())
        {
            if (name.GetString() is { } level && !scenes.Contains(level))
            {
                scenes.Add(level);
            }
        }

        return scenes;
    }

    /// <summary>
    /// Plays a scene unmeasured for a while: what the game does the first time in a process (a
    /// blink, a hint's hand and trail, art read in the middle of play) loads types and fills caches
    /// once, which is no steady frame of whichever scene happens to be measured first.
    /// </summary>
    public static void PlayFirstTimeEvents(RaylibBackend window, string contentRoot, string dataDirectory, string scene, int frames)
    {
        using var world = BenchWorld.Create(window, contentRoot, dataDirectory);
        if (!world.LoadSceneNow(scene))
        {
            return;
        }

        for (var i = 0; i < frames; i++)
        {
            window.PumpEvents(world);
            world.Step(1f / 60f);
        }
    }

    /// <summary>
    /// The scene's load and first frame with no art in memory, in a world of its own; null when
    /// the load failed (the reason is written to the error output), so no time is reported for it.
    /// </summary>
    public static double? FirstLoad(RaylibBackend window, string contentRoot, string dataDirectory, string label, Action<World> build)
    {
        using var world = BenchWorld.Create(window, contentRoot, dataDirectory);
        window.ForgetLoadedArt();
        var clock = Stopwatch.StartNew();
        try
        {
            build(world);
            window.PumpEvents(world);
            world.Step(1f / 60f);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{label}: first load failed: {e.Message}");
            return null;
        }

        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (world.SceneLoadError is { } error)
        {
            Console.Error.WriteLine($"{label}: first load failed: {error}");
            return null;
        }

        return elapsed;
    }

    /// <summary>
    /// Loads the scene (or builds it with <paramref name="build"/>) after its art was warmed as the
    /// splash and the win panel warm the next scene (the prepared load), then with no art in
    /// memory (the cold load), then again (the warm load), then measures its steady frames
    /// between two bare frame measurements.
    /// </summary>
    /// <param name="scene">The scene file the build loads, whose art is warmed.</param>
    /// <param name="screenshot">When set, the last measured frame is also saved there as PNG.</param>
    public static SceneCost Measure(RaylibBackend window, string contentRoot, string dataDirectory, string label, string scene, Action<World> build, Func<double> bare, int warmup, int frames, string? screenshot = null)
    {
        var timed = new TimedBackend(window);
        using var world = BenchWorld.Create(timed, contentRoot, dataDirectory);

        const float FrameTime = 1f / 60f;
        double LoadAndDraw()
        {
            var clock = Stopwatch.StartNew();
            build(world);
            window.PumpEvents(world);
            world.Step(FrameTime);
            return clock.Elapsed.TotalMilliseconds;
        }

        double prepared;
        double cold;
        double warm;
        try
        {
            window.ForgetLoadedArt();
            world.WarmScene(scene);
            window.WaitForWarming();
            for (var i = 0; i < 600 && window.WarmingCount > 0; i++)
            {
                window.PumpEvents(world);
                world.Step(FrameTime);
            }

            // A load that failed has no time worth reporting: the scene is reported as failed.
            prepared = LoadAndDraw();
            if (world.SceneLoadError is { } preparedError)
            {
                return SceneCost.Failed(label, preparedError);
            }

            window.ForgetLoadedArt();
            cold = LoadAndDraw();
            if (world.SceneLoadError is { } coldError)
            {
                return SceneCost.Failed(label, coldError);
            }

            warm = LoadAndDraw();
            if (world.SceneLoadError is { } warmError)
            {
                return SceneCost.Failed(label, warmError);
            }
        }
        catch (Exception e)
        {
            return SceneCost.Failed(label, e.Message);
        }

        for (var i = 0; i < warmup; i++)
        {
            window.PumpEvents(world);
            world.Step(FrameTime);
        }

        var bareBefore = bare();
        timed.Reset();
        var samples = new double[frames];
        var frame = new Stopwatch();
        var total = Stopwatch.StartNew();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame.Restart();
            window.PumpEvents(world);
            world.Step(FrameTime);
            samples[i] = frame.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        total.Stop();
        if (screenshot is not null)
        {
            // One frame more, outside the measured ones: reading the screen back is not a steady frame.
            window.RequestScreenshot(screenshot);
            window.PumpEvents(world);
            world.Step(FrameTime);
        }

        var bareAfter = bare();
        var drawMs = timed.DrawTime.TotalMilliseconds / frames;
        var stepMs = total.Elapsed.TotalMilliseconds / frames;

        return new SceneCost(label, stepMs - drawMs, drawMs, FrameSamples.P99(samples), (double)allocated / frames, (bareBefore + bareAfter) / 2, cold, warm, prepared);
    }

    public static void PrintTable(IEnumerable<SceneCost> rows, TextWriter output)
    {
        output.WriteLine($"{"scene",-18} {"update ms",9} {"draw ms",8} {"frame ms",8} {"p99 ms",7} {"bare ms",7} {"ratio",6} {"alloc B/frame",13} {"cold load",9} {"warm load",9} {"warmed ahead",12}");
        foreach (var row in rows)
        {
            if (row.Error is { } error)
            {
                output.WriteLine($"{row.Scene,-18} not measured: {error}");
                continue;
            }

            output.WriteLine($"{row.Scene,-18} {row.UpdateMs,9:F3} {row.DrawMs,8:F3} {row.TotalMs,8:F3} {row.P99Ms,7:F2} {row.BareMs,7:F3} {row.Ratio,6:F2} {row.BytesPerFrame,13:F0} {row.ColdLoadMs,9:F1} {row.WarmLoadMs,9:F1} {row.PreparedLoadMs,12:F1}");
        }
    }
}
