using Engine.Audio;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;

namespace DoodleFix.Desktop;

/// <summary>
/// The executable's run: reads the options, finds the data directory and content, builds the world
/// on the window (or the headless backend), loads the first scene and steps frames until the
/// window closes or the frame count is reached. Only one copy runs per data directory. Exit codes:
/// 0 done, 1 could not run (no display, no screenshot, the first scene did not load, another copy on
/// the same data directory),
/// 2 bad options or input script.
/// </summary>
public static class DesktopHost
{
    /// <summary>How long a message shown without a world (a second copy) stays up: six seconds at 60 frames a second.</summary>
    private const int MessageFrames = 360;

    /// <summary>The game's window: a 540 × 960 portrait window titled with the game's name.</summary>
    public static WindowSettings Window { get; } = new("Doodle Fix", 540, 960, DataDirectory.FolderName);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = HostOptions.Parse(args, out var optionError);
        if (options is null)
        {
            errors.WriteLine($"DoodleFix: {optionError}");
            errors.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            output.WriteLine($"{Window.Title} {DoodleFix.Core.GameVersion.Number}");
            return 0;
        }

        string dataDirectory;
        if (options.DataDirectory is { } given)
        {
            dataDirectory = Path.GetFullPath(given);
        }
        else if (DataDirectory.Resolve(Environment.GetEnvironmentVariable, out var dataError) is { } resolved)
        {
            dataDirectory = resolved;
        }
        else
        {
            errors.WriteLine($"DoodleFix: cannot tell where to keep saves: {dataError}. Pass --data-dir DIR.");
            return 2;
        }

        InputScriptPlayer? player = null;
        if (options.InputScript is { } scriptFile)
        {
            try
            {
                player = new InputScriptPlayer(InputScript.Load(scriptFile));
            }
            catch (InputScriptException e)
            {
                errors.WriteLine(e.Message);
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"input script {scriptFile}: {e.Message}");
                return 2;
            }
        }

        if (options.AutoSolve && player is not null)
        {
            errors.WriteLine("DoodleFix: --autosolve plays its own input and cannot be combined with --input-script");
            return 2;
        }

        var contentRoot = GameSetup.FindContentRoot();

        // Before anything writes: a second copy on the same saves would overwrite the first one's progress.
        using var dataLock = DataDirectoryLock.Take(dataDirectory, out var lockProblem);
        if (dataLock is null)
        {
            var notice = SecondCopyNotice.Text(dataDirectory, contentRoot);
            errors.WriteLine($"DoodleFix: {lockProblem}. {notice}");
            if (!options.Headless)
            {
                RaylibBackend.ShowMessage(Window, contentRoot, notice, options.Frames ?? MessageFrames);
            }

            return 1;
        }

        if (!dataLock.Held)
        {
            errors.WriteLine($"DoodleFix: {lockProblem}; going on without it");
        }

        var recorder = options.RecordInput is null ? null : new InputRecorder();
        var window = options.Headless ? null : new RaylibBackend(Window) { FollowsFocus = !options.PlaysItself };
        IBackend device = window is null ? new HeadlessBackend() : window;
        var solverInput = options.AutoSolve ? new DoodleFix.Automation.AutoSolveInput(device) : null;
        var backend = new HostBackend(solverInput ?? device, player, recorder);
        using var audio = window is null ? null : new Engine.Raylib.Audio.RaylibAudioBackend();
        using var world = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            DataDirectory = dataDirectory,
            Backend = backend,
            ComponentAssemblies = [GameAssembly.Assembly],
            Rasterizer = Engine.Raylib.Drawing.SkiaImageRasterizer.WithArtCache(contentRoot, Window.CacheFolderName),
            Audio = audio is null ? new SilentAudioBackend() : audio,
            FallbackLog = errors,
            Attach = GameSetup.Attach,
        });
        world.Log.DebugEnabled = options.DebugLog;
        world.Services.Register<DoodleFix.Editor.ILevelProver>(new DoodleFix.Automation.HeadlessLevelProver { Inline = player is not null });
        audio?.AttachLog(world.Log);
        backend.World = world;
        try
        {
            window?.Open(world);
        }
        catch (WindowUnavailableException e)
        {
            errors.WriteLine(e.Message);
            window?.Dispose();
            return 1;
        }

        try
        {
            var status = solverInput is not null
                ? AutoSolve(world, options, backend, window, solverInput, recorder, output, errors)
                : RunFrames(world, options, backend, window, player, recorder, contentRoot, output, errors);
            return Math.Max(status, SaveRecording(recorder, options, output, errors));
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>The start scene: the splash when the game has one, else the main menu, else the sample.</summary>
    public static string DefaultScene(string contentRoot)
    {
        foreach (var name in new[] { "Splash", "Main", "Sample" })
        {
            if (File.Exists(Path.Combine(contentRoot, "scenes", name + ".json")))
            {
                return name;
            }
        }

        return "Sample";
    }

    /// <summary>Solves every level of the catalogue by its hints, one line per level; 0 only when all were won.</summary>
    private static int AutoSolve(World world, HostOptions options, HostBackend backend, RaylibBackend? window, DoodleFix.Automation.AutoSolveInput input, InputRecorder? recorder,
        TextWriter output, TextWriter errors)
    {
        var now = 0.0;
        Func<bool> stepFrame = () =>
        {
            if (window is { CloseRequested: true })
            {
                return false;
            }

            var dt = options.FixedDelta ?? (window is null ? 1f / 60f : Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 0f, 0.1f));
            backend.Now = now;
            window?.PumpEvents(world);
            world.Step(dt);
            now += dt;
            return true;
        };
        void SceneLoaded(string scene) => recorder?.RecordScene(now, scene);
        var allWon = options.Scene is { } only
            ? DoodleFix.Automation.AutoSolveRun.SolveScenes(world, input, [only], stepFrame, output, sceneLoaded: SceneLoaded)
            : DoodleFix.Automation.AutoSolveRun.SolveCatalogue(world, input, stepFrame, output, sceneLoaded: SceneLoaded);
        world.Quit();
        world.Services.Get<Engine.Kits.Analytics.AnalyticsService>().Flush();
        TellUnsavedProgress(world, errors);
        recorder?.Finish(now);
        return allWon ? 0 : 1;
    }

    /// <summary>Scene loads the script asks for before this frame; false (with the reason on stderr) when one does not load.</summary>
    private static bool LoadScriptScenes(World world, InputScriptPlayer? player, InputRecorder? recorder, double now, TextWriter errors)
    {
        while (player?.TakeSceneLoad(now) is { } next)
        {
            if (!world.LoadSceneNow(next))
            {
                errors.WriteLine($"input script {player.Script.Name}: scene '{next}' did not load: {world.SceneLoadError}");
                return false;
            }

            recorder?.RecordScene(now, next);
        }

        return true;
    }

    /// <summary>Writes the recorded input, when asked for; 1 when the file cannot be written.</summary>
    private static int SaveRecording(InputRecorder? recorder, HostOptions options, TextWriter output, TextWriter errors)
    {
        if (recorder is null || options.RecordInput is not { } recordFile)
        {
            return 0;
        }

        try
        {
            recorder.Save(recordFile);
            output.WriteLine($"input recorded to {Path.GetFullPath(recordFile)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"DoodleFix: could not write {recordFile}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Progress that the last write could not save is lost now: said on stderr in the player's language (the window showed it when the writes began to fail).</summary>
    private static void TellUnsavedProgress(World world, TextWriter errors)
    {
        if (world.Prefs.HasUnsavedChanges)
        {
            var notice = new Engine.Notices.PlayerNotice(Engine.Notices.StoreNoticeKeys.ProgressUnsaved, Engine.Notices.StoreNoticeKeys.ProgressUnsavedText);
            errors.WriteLine($"DoodleFix: {world.Notices.TextOf(notice)} ({world.Prefs.FilePath})");
        }
    }

    private static int RunFrames(World world, HostOptions options, HostBackend backend, RaylibBackend? window, InputScriptPlayer? player, InputRecorder? recorder, string contentRoot, TextWriter output, TextWriter errors)
    {
        // A recorded solver run starts in the scene it recorded first.
        var scriptScene = player?.TakeStartScene();
        var scene = scriptScene ?? options.Scene ?? DefaultScene(contentRoot);
        if (options.Edit is { } edited && scriptScene is null)
        {
            DoodleFix.Editor.EditorSession.Start(world, edited);
            scene = DoodleFix.Editor.EditorSession.EditorScene;
        }

        var watcher = options.Watch ? new Engine.Content.SceneWatcher(world) : null;
        if (scriptScene is not null)
        {
            recorder?.RecordScene(0, scriptScene);
        }

        // The load itself starts reading the scene's art from the disk cache beside the build.
        if (!world.LoadSceneNow(scene))
        {
            // An empty window that exits 0 would hide a bundle without its content.
            errors.WriteLine($"DoodleFix: scene '{scene}' did not load: {world.SceneLoadError}");
            return 1;
        }

        var status = 0;
        var now = 0.0;
        for (var frame = 0; options.Frames is null || frame < options.Frames; frame++)
        {
            if (window is { CloseRequested: true })
            {
                break;
            }

            // A headless run without a frame count ends one frame after its script does (its last wait included).
            if (window is null && options.Frames is null && player is not null && player.FinishedBy(now))
            {
                break;
            }

            var dt = options.FixedDelta ?? (window is null ? 1f / 60f : Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 0f, 0.1f));
            if (options.Screenshot is { } shot && frame == options.Frames - 1)
            {
                window?.RequestScreenshot(shot);
            }

            backend.Now = now;
            window?.PumpEvents(world);
            if (window is not null && player is null)
            {
                EditorKeysReader.Read(world);
            }

            watcher?.Poll();
            if (!LoadScriptScenes(world, player, recorder, now, errors))
            {
                status = 2;
                break;
            }

            try
            {
                world.Step(dt);
            }
            catch (InputScriptException e)
            {
                errors.WriteLine(e.Message);
                status = 2;
                break;
            }

            now += dt;
        }

        watcher?.Dispose();
        world.Quit();
        world.Services.Get<Engine.Kits.Analytics.AnalyticsService>().Flush();
        TellUnsavedProgress(world, errors);
        recorder?.Finish(now);
        if (options.Screenshot is { } screenshot && window is not null)
        {
            if (window.ScreenshotError is { } shotError || !File.Exists(Path.GetFullPath(screenshot)))
            {
                errors.WriteLine($"DoodleFix: screenshot not saved: {window.ScreenshotError ?? "the run ended before the last frame"}");
                status = Math.Max(status, 1);
            }
            else
            {
                output.WriteLine($"screenshot saved to {Path.GetFullPath(screenshot)}");
            }
        }

        return status;
    }
}
