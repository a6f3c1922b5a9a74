using DoodleFix.Level;
using Engine.Hosting;
using Engine.Scenes;

namespace DoodleFix.Automation;

/// <summary>Runs the <see cref="AutoSolver"/> over one level on a headless host, or over the whole catalogue in any world.</summary>
public static class AutoSolveRun
{
    /// <summary>Loads <paramref name="scene"/> on the host and solves it frame by frame through the host's injected pointer.</summary>
    public static AutoSolveResult Solve(HeadlessHost host, string scene, int frameBudget = AutoSolver.DefaultFrameBudget)
    {
        if (!host.LoadScene(scene))
        {
            return new AutoSolveResult(scene, false, $"the scene did not load: {host.World.SceneLoadError}", 0);
        }

        return SolveLoaded(host, frameBudget);
    }

    /// <summary>Solves the level the host has loaded from the state it is in now (objects moved, panels closed or not).</summary>
    public static AutoSolveResult SolveLoaded(HeadlessHost host, int frameBudget = AutoSolver.DefaultFrameBudget)
    {
        using var solver = new AutoSolver(host.World, frameBudget);
        var held = false;
        while (true)
        {
            var finger = solver.NextFrame();
            if (solver.IsDone)
            {
                host.PointerUp();
                return solver.Result!;
            }

            if (finger.Held && !held)
            {
                host.PointerDown(finger.Position);
            }
            else if (finger.Held)
            {
                host.PointerMove(finger.Position);
            }
            else
            {
                host.PointerMove(finger.Position);
                host.PointerUp();
            }

            host.Backend.PendingBack |= finger.Back;
            held = finger.Held;
            host.Step();
        }
    }

    /// <summary>
    /// Solves every level of the catalogue in order in <paramref name="world"/>, whose input comes
    /// through <paramref name="input"/>; <paramref name="stepFrame"/> plays one frame and answers false
    /// when the run must stop (the window was closed); <paramref name="sceneLoaded"/> hears of each level
    /// loaded (a recording notes it). Prints one line per level; true when all were won.
    /// </summary>
    public static bool SolveCatalogue(World world, AutoSolveInput input, Func<bool> stepFrame, TextWriter output, int frameBudget = AutoSolver.DefaultFrameBudget,
        Action<string>? sceneLoaded = null)
    {
        var scenes = SceneController.Instance.Levels.Keys.ToArray();
        if (scenes.Length == 0)
        {
            output.WriteLine("autosolve: the level catalogue is empty");
            return false;
        }

        return SolveScenes(world, input, scenes, stepFrame, output, frameBudget, sceneLoaded);
    }

    /// <summary>As <see cref="SolveCatalogue"/>, over the given scenes (a made level, "levels/NAME").</summary>
    public static bool SolveScenes(World world, AutoSolveInput input, IReadOnlyList<string> scenes, Func<bool> stepFrame, TextWriter output,
        int frameBudget = AutoSolver.DefaultFrameBudget, Action<string>? sceneLoaded = null)
    {
        input.World = world;

        var allWon = true;
        foreach (var scene in scenes)
        {
            var result = SolveInWorld(world, input, scene, stepFrame, frameBudget, sceneLoaded);
            output.WriteLine(result.ToString());
            allWon &= result.Won;
            if (result.Reason == StoppedReason)
            {
                return false;
            }
        }

        return allWon;
    }

    private const string StoppedReason = "the run was stopped";

    private static AutoSolveResult SolveInWorld(World world, AutoSolveInput input, string scene, Func<bool> stepFrame, int frameBudget, Action<string>? sceneLoaded)
    {
        if (!world.LoadSceneNow(scene))
        {
            return new AutoSolveResult(scene, false, $"the scene did not load: {world.SceneLoadError}", 0);
        }

        sceneLoaded?.Invoke(scene);

        using var solver = new AutoSolver(world, frameBudget);
        input.Solver = solver;
        try
        {
            while (!solver.IsDone)
            {
                if (!stepFrame())
                {
                    return new AutoSolveResult(scene, false, StoppedReason, solver.Frames);
                }
            }

            return solver.Result!;
        }
        finally
        {
            input.Solver = null;
        }
    }
}
