using System.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Scenes;

namespace DoodleFix.Bench;

/// <summary>
/// The real scenes in the open window: each level and the main menu is loaded into a world of its
/// own, warmed up (first rasterizing and text shaping happen there), then stepped for a number of
/// frames while update, draw and allocation are measured.
/// </summary>
internal static class SceneBench
{
    /// <summary>The scenes worth measuring: Main, then every level file in scene-number order.</summary>
    public static List<string> RealScenes(string contentRoot)
    {
        var scenes = new List<string>();
        if (File.Exists(Path.Combine(contentRoot, "scenes", "Main.json")))
        {
            scenes.Add("Main");
        }

        var levels = Directory.GetFiles(Path.Combine(contentRoot, "scenes"), "level_*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .OrderBy(name => int.TryParse(name["level_".Length..], out var n) ? n : int.MaxValue)
            .ThenBy(name => name, StringComparer.Ordinal);
        scenes.AddRange(levels);
        return scenes;
    }

    /// <summary>Loads the scene (or builds it with <paramref name="build"/>) and measures it.</summary>
    /// <param name="screenshot">When set, the last measured frame is also saved there as PNG.</param>
    public static SceneCost Measure(RaylibBackend window, string contentRoot, string dataDirectory, string label, Action<World> build, int warmup, int frames, string? screenshot = null)
    {
        var timed = new TimedBackend(window);
        using var world = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            DataDirectory = dataDirectory,
            Backend = timed,
            ComponentAssemblies = [GameAssembly.Assembly],
            Rasterizer = new SkiaImageRasterizer(contentRoot),
            LogToFile = false,
        });
        try
        {
            build(world);
        }
        catch (Exception e)
        {
            return new SceneCost(label, 0, 0, 0, 0, e.Message);
        }

        if (world.SceneLoadError is { } loadError)
        {
            return new SceneCost(label, 0, 0, 0, 0, loadError);
        }

        const float dt = 1f / 60f;
        for (var i = 0; i < warmup; i++)
        {
            window.PumpEvents(world);
            world.Step(dt);
        }

        timed.Reset();
        var worst = 0.0;
        var frame = new Stopwatch();
        var total = Stopwatch.StartNew();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame.Restart();
            if (screenshot is not null && i == frames - 1)
            {
                window.RequestScreenshot(screenshot);
            }

            window.PumpEvents(world);
            world.Step(dt);
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        total.Stop();
        var drawMs = timed.DrawTime.TotalMilliseconds / frames;
        var stepMs = total.Elapsed.TotalMilliseconds / frames;
        return new SceneCost(label, stepMs - drawMs, drawMs, worst, (double)allocated / frames);
    }

    public static void PrintTable(IEnumerable<SceneCost> rows, TextWriter output)
    {
        output.WriteLine($"{"scene",-22} {"update ms",10} {"draw ms",9} {"total ms",9} {"of 16.7 ms",10} {"worst ms",9} {"alloc B/frame",14}");
        foreach (var row in rows)
        {
            if (row.Error is { } error)
            {
                output.WriteLine($"{row.Scene,-22} not measured: {error}");
                continue;
            }

            output.WriteLine($"{row.Scene,-22} {row.UpdateMs,10:F3} {row.DrawMs,9:F3} {row.TotalMs,9:F3} {row.BudgetShare,10:P0} {row.WorstFrameMs,9:F2} {row.BytesPerFrame,14:F0}");
        }
    }
}
