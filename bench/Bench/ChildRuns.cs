using System.Diagnostics;
using System.Globalization;
using DoodleFix.Automation;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Scenes;
using RL = Raylib_cs.Raylib;

namespace DoodleFix.Bench;

/// <summary>
/// Runs that need a process of their own: the first frame of a bare raylib program and of the
/// game's start scene (both from process start to the end of the first frame shown), and the
/// resident memory after solving every level in the window. The bench starts itself with
/// "--child MODE"; the child prints one number on its last line.
/// </summary>
internal static class ChildRuns
{
    public const string BareFirstFrame = "bare-first-frame";
    public const string GameFirstFrame = "game-first-frame";
    public const string AllLevelsRss = "all-levels-rss";

    /// <summary>Starts the bench again in a child mode and reads its figure; NaN when it failed.</summary>
    public static double Run(string mode, string dataDirectory)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(dataDirectory, mode + "-" + Guid.NewGuid().ToString("N")));
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        if (process.ExitCode == 0 && lines.Length > 0 && double.TryParse(lines[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var figure))
        {
            return figure;
        }

        Console.Error.WriteLine($"child run {mode} failed (exit {process.ExitCode}): {stderr.Result}");
        return double.NaN;
    }

    /// <summary>The child's side: does the run and prints its figure. Returns the exit code.</summary>
    public static int RunAsChild(string mode, string dataDirectory)
    {
        switch (mode)
        {
            case BareFirstFrame:
                RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
                RL.InitWindow(DoodleFix.Desktop.DesktopHost.Window.Width, DoodleFix.Desktop.DesktopHost.Window.Height, "bare");
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.SkyBlue);
                RL.EndDrawing();
                Print(SinceProcessStart());
                RL.CloseWindow();
                return 0;
            case GameFirstFrame:
                return GameStart(dataDirectory);
            case AllLevelsRss:
                return SolveAllLevels(dataDirectory);
            default:
                Console.Error.WriteLine($"unknown child mode {mode}");
                return 2;
        }
    }

    private static int GameStart(string dataDirectory)
    {
        // As the game's Program does first: what the last start compiled is compiled ahead on other cores.
        DoodleFix.Desktop.StartupProfile.Start(DoodleFix.Desktop.DesktopHost.Window);
        var contentRoot = GameSetup.FindContentRoot();
        using var window = new RaylibBackend(DoodleFix.Desktop.DesktopHost.Window);
        using var world = NewWorld(contentRoot, dataDirectory, window);
        window.Open(world);

        // As the game starts (the load reads the splash's art beside the build).
        world.LoadSceneNow("Splash");
        world.Step(1f / 60f);
        Print(SinceProcessStart());
        return 0;
    }

    private static int SolveAllLevels(string dataDirectory)
    {
        var contentRoot = GameSetup.FindContentRoot();
        using var window = new RaylibBackend(DoodleFix.Desktop.DesktopHost.Window);
        var input = new AutoSolveInput(window);
        using var world = NewWorld(contentRoot, dataDirectory, input);
        window.Open(world);
        RL.SetTargetFPS(0);
        AutoSolveRun.SolveCatalogue(world, input, () =>
        {
            window.PumpEvents(world);
            world.Step(1f / 60f);
            return true;
        }, TextWriter.Null);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Print(self.WorkingSet64 / (1024.0 * 1024.0));
        return 0;
    }

    private static World NewWorld(string contentRoot, string dataDirectory, IBackend backend) => new(new WorldOptions
    {
        ContentRoot = contentRoot,
        DataDirectory = dataDirectory,
        Backend = backend,
        ComponentAssemblies = [GameAssembly.Assembly],
        Rasterizer = SkiaImageRasterizer.WithArtCache(contentRoot, DoodleFix.Desktop.DesktopHost.Window.CacheFolderName),
    });

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static void Print(double figure) => Console.WriteLine(figure.ToString("F1", CultureInfo.InvariantCulture));
}
