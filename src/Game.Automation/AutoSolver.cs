using System.Globalization;
using System.Numerics;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using Engine.Scenes;

namespace DoodleFix.Automation;

/// <summary>
/// Solves the loaded level the way its hints show it: each hint group in order, once, as a player's
/// finger (a tap on a pointer hint's point; a press, a drag along the points and a release for a
/// transition hint), with a short pause for the level's reactions after each. Then it waits until
/// the level records the pass, or until the frame budget runs out.
/// <para>
/// Frame-driven: call <see cref="NextFrame"/> once before every frame and feed its pointer to the
/// world (a headless host's injected pointer, or the desktop backend's input); stop when
/// <see cref="IsDone"/>. The subscription to the level's pass is released on <see cref="Dispose"/>.
/// </para>
/// </summary>
public sealed class AutoSolver : IDisposable
{
    /// <summary>About a minute of play at 60 frames per second.</summary>
    public const int DefaultFrameBudget = 3600;

    /// <summary>Game seconds given to the level to start before the first hint is played.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>Game seconds left after each hint group for the level to react.</summary>
    public const float GapSeconds = 0.5f;

    /// <summary>Frames a drag spends per world unit: a brisk but believable finger.</summary>
    public const int FramesPerUnit = 8;

    /// <summary>Erasing levels get a denser path so the eraser leaves no gaps.</summary>
    public const int ErasingFramesPerUnit = 24;

    /// <summary>Game seconds given to the panels over a level (a rating prompt, say) to be closed with the back key.</summary>
    public const float PanelSeconds = 10f;

    private const int MinimumWaitFrames = 3;

    private readonly World _world;
    private readonly int _frameBudget;
    private readonly HintController? _hints;
    private readonly Subscription? _passWatch;
    private readonly List<string> _problems = [];
    private readonly IEnumerator<SolverPointer> _script;
    private readonly int _level;
    private readonly int _storedBefore;
    private readonly string? _setupProblem;
    private readonly int _framesPerUnit;
    private SolverPointer _last;
    private bool _successSeen;
    private bool _passRecorded;
    private bool _replayed;
    private bool _disposed;

    /// <param name="world">A world with the level scene loaded.</param>
    /// <param name="frameBudget">Frames after which an unsolved level counts as not won.</param>
    public AutoSolver(World world, int frameBudget = DefaultFrameBudget)
    {
        _world = world;
        _frameBudget = Math.Max(1, frameBudget);
        Scene = world.ActiveScene.Name;
        _hints = world.FindObjectsOfType<HintController>(includeInactive: true).FirstOrDefault();
        var controller = world.FindObjectsOfType<GamePlayController>(includeInactive: true).FirstOrDefault();
        _framesPerUnit = world.FindObjectsOfType<DestructibleSprite>(includeInactive: true).Count > 0 ? ErasingFramesPerUnit : FramesPerUnit;
        if (controller is null)
        {
            _setupProblem = "the scene has no GamePlayController";
        }
        else if (_hints is null)
        {
            _setupProblem = "the scene has no HintController";
        }
        else if (_hints.hintGroups.Length == 0)
        {
            _setupProblem = "the HintController has no hint groups";
        }

        if (controller is not null)
        {
            _level = controller.currentLevel;
            _storedBefore = world.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL, 0);
            _passWatch = world.Events.Subscribe<LevelPassed>(OnLevelPassed);
        }

        foreach (var aggregator in world.FindObjectsOfType<CheckerPassedBase>(includeInactive: true))
        {
            aggregator.successEvent.AddListener(OnSuccess);
        }

        _script = Script().GetEnumerator();
    }

    /// <summary>The scene being solved.</summary>
    public string Scene { get; }

    /// <summary>Frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The outcome, once there is one.</summary>
    public AutoSolveResult? Result { get; private set; }

    public bool IsDone => Result is not null;

    /// <summary>
    /// Judges the frame just played, then gives the pointer for the next one. Once <see cref="IsDone"/>
    /// the pointer stays up where it was.
    /// </summary>
    public SolverPointer NextFrame()
    {
        if (Result is not null)
        {
            return _last with { Held = false };
        }

        if (_setupProblem is not null)
        {
            return Finish(false, _setupProblem);
        }

        if (Frames > 0)
        {
            if (_last.Held && _world.Input.PointerPressed && _world.Input.PointerCapturedByUi)
            {
                Note($"the press at {Format(_last.Position)} went to the UI");
            }

            if (IsPassed())
            {
                return Finish(true, null);
            }

            if (Frames >= _frameBudget)
            {
                return Finish(false, WhyNot());
            }
        }

        _script.MoveNext();
        _last = _script.Current;
        Frames++;
        return _last;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _passWatch?.Dispose();

        foreach (var aggregator in _world.FindObjectsOfType<CheckerPassedBase>(includeInactive: true))
        {
            aggregator.successEvent.RemoveListener(OnSuccess);
        }

        _script.Dispose();
    }

    private bool IsPassed() =>
        _passRecorded || (_level > 0 && _storedBefore < _level && _world.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL, 0) >= _level);

    private void OnSuccess() => _successSeen = true;

    private void OnLevelPassed(LevelPassed passed) => _passRecorded |= passed.Level == _level;

    private SolverPointer Finish(bool won, string? reason)
    {
        Result = new AutoSolveResult(Scene, won, reason, Frames);
        return _last with { Held = false };
    }

    private string WhyNot()
    {
        string main;
        if (!_replayed)
        {
            main = $"the frame budget of {_frameBudget} frames ran out while the hints were replayed";
        }
        else if (!_successSeen)
        {
            main = $"no success after replaying {_hints!.hintGroups.Length} hint group(s) within {_frameBudget} frames";
        }
        else
        {
            main = $"success was reported but level {_level} was not recorded as passed within {_frameBudget} frames";
        }

        return _problems.Count == 0 ? main : main + "; " + string.Join("; ", _problems);
    }

    private void Note(string problem)
    {
        if (!_problems.Contains(problem))
        {
            _problems.Add(problem);
        }
    }

    /// <summary>The finger, frame by frame. Points are read when their group starts, so paths may follow moving objects.</summary>
    private IEnumerable<SolverPointer> Script()
    {
        var at = Vector2.Zero;
        foreach (var frame in Wait(SettleSeconds, at))
        {
            yield return frame;
        }

        var groups = _hints!.hintGroups;
        for (var g = 0; g < groups.Length; g++)
        {
            foreach (var frame in ClosePanels(at))
            {
                yield return frame;
            }

            var group = groups[g];
            if (!EngineObject.Exists(group))
            {
                Note($"hint group {g} is missing");
                continue;
            }

            var points = group.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray();
            if (points.Length == 0)
            {
                Note($"hint group {g} ({group.GameObject.Path}) has no points");
                continue;
            }

            if (group.points.Length != points.Length)
            {
                Note($"hint group {g} ({group.GameObject.Path}) has empty point slots");
            }

            if (!group.IsTransition)
            {
                at = points[0];
                yield return new SolverPointer(at, true);
                yield return new SolverPointer(at, false);
            }
            else if (points.Length < 2)
            {
                Note($"transition hint group {g} ({group.GameObject.Path}) has fewer than two points");
                continue;
            }
            else
            {
                foreach (var frame in Drag(points))
                {
                    yield return frame;
                }

                at = points[^1];
            }

            foreach (var frame in Wait(GapSeconds, at))
            {
                yield return frame;
            }
        }

        _replayed = true;
        while (true)
        {
            yield return new SolverPointer(at, false);
        }
    }

    private IEnumerable<SolverPointer> Drag(Vector2[] points)
    {
        yield return new SolverPointer(points[0], true);
        yield return new SolverPointer(points[0], true);
        for (var i = 1; i < points.Length; i++)
        {
            var from = points[i - 1];
            var to = points[i];
            var steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) * _framesPerUnit));
            for (var s = 1; s <= steps; s++)
            {
                yield return new SolverPointer(Vector2.Lerp(from, to, s / (float)steps), true);
            }
        }

        yield return new SolverPointer(points[^1], true);
        yield return new SolverPointer(points[^1], false);
    }

    /// <summary>
    /// While a panel covers the level (on a save from an earlier run the rating prompt may open with
    /// it), presses back as a player would, one panel at a time, giving each the frames it needs to
    /// show its close button; a panel the back key cannot close is waited out, then reported.
    /// </summary>
    private IEnumerable<SolverPointer> ClosePanels(Vector2 at)
    {
        var panels = _world.Services.Get<PanelStack>();
        var back = _world.FindObjectsOfType<UI.BackNavigation>().FirstOrDefault();
        var until = _world.Time.Time + PanelSeconds;
        while (!panels.IsEmpty && _world.Time.Time < until)
        {
            yield return new SolverPointer(at, false, Back: back is { HasOpenPanel: true });
            foreach (var frame in Wait(0f, at))
            {
                yield return frame;
            }
        }

        if (panels.Top is { } cover)
        {
            Note($"the panel {cover.Path} covers the level");
        }
    }

    /// <summary>Pointer up for this many seconds of game time (at least a few frames).</summary>
    private IEnumerable<SolverPointer> Wait(float seconds, Vector2 at)
    {
        var until = _world.Time.Time + seconds;
        for (var frames = 0; frames < MinimumWaitFrames || _world.Time.Time < until; frames++)
        {
            yield return new SolverPointer(at, false);
        }
    }

    private static string Format(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "({0:0.##}, {1:0.##})", p.X, p.Y);
}
