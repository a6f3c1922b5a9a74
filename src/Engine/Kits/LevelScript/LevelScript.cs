using System.Collections;
using Engine.Content;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Kits.LevelScript;

/// <summary>
/// A level's state machine, read from a JSON file under content/ (<see cref="scriptPath"/>): typed
/// variables, states whose entry actions run in order, and transitions on named events. Events are
/// fire-and-forget; an event the current state does not handle is dropped with a trace line.
/// Leaving a state stops its pending actions.
/// </summary>
public sealed class LevelScript : Component, ISceneLoadCheck
{
    // A chain of events that never waits would otherwise lock the frame.
    private const int MaxEventsWithoutWait = 1000;

    /// <summary>The script file, relative to the content folder ("scripts/level_1.json").</summary>
    public string scriptPath = string.Empty;

    private LevelScriptDefinition? _definition;
    private ScriptState? _state;
    private RoutineHandle? _running;
    private int _stateVersion;
    private bool _dispatching;
    private readonly Queue<string> _events = new();

    /// <summary>The state the script is in, or null before it started (or when its file is broken).</summary>
    public string? ActiveStateName => _state?.Name;

    /// <summary>Why the script file could not be used, with file and JSON path; null when it loaded.</summary>
    public string? LoadError { get; private set; }

    /// <summary>
    /// Reads and checks the script file against the scene. The scene loader calls it before the scene
    /// is shown so that a broken script fails the load; otherwise it runs when the component wakes.
    /// Returns the fault ("scripts/level_1.json: $.states[2].actions[0].method: no method 'Pley' on
    /// GamePlayController"), or null.
    /// </summary>
    public string? Prepare()
    {
        if (_definition is not null || LoadError is not null)
        {
            return LoadError;
        }

        string text;
        try
        {
            text = World.Content.ReadAllText(scriptPath);
        }
        catch (ContentException e)
        {
            // A refused path says why; a plain missing file is a missing script.
            LoadError = $"{scriptPath}: {(e.Message == "no such file" ? "no such script" : e.Message)}";
            return LoadError;
        }

        try
        {
            _definition = LevelScriptLoader.Load(this, text);
        }
        catch (ScriptLoadException e)
        {
            LoadError = $"{scriptPath}: {e.Message}";
        }

        return LoadError;
    }

    /// <summary>The scene loader's check: a broken script fails the scene load.</summary>
    public string? CheckLoaded() => Prepare();

    /// <summary>Checks the file when the component wakes, so a fault is reported even outside a scene load.</summary>
    protected override void Awake()
    {
        if (Prepare() is { } error)
        {
            World.Log.Error(error);
        }
    }

    /// <summary>First frame: enters the start state.</summary>
    protected override void Start()
    {
        if (_definition is null)
        {
            return;
        }

        Pump(() => EnterState(_definition.Start));
    }

    /// <summary>Tells the script that an event happened; a state without a transition for it ignores it.</summary>
    public void SendEvent(string eventName)
    {
        _events.Enqueue(eventName);
        if (!_dispatching)
        {
            Pump(null);
        }
    }

    /// <summary>The value of a script variable; an unknown name or type is reported and gives the default.</summary>
    public T? GetVariable<T>(string name)
    {
        if (_definition?.Variables.GetValueOrDefault(name) is ScriptVar<T> variable)
        {
            return variable.Value;
        }

        World.Log.Warning($"{scriptPath}: no {typeof(T).Name} variable '{name}'");
        return default;
    }

    public void SetVariable<T>(string name, T value)
    {
        if (_definition?.Variables.GetValueOrDefault(name) is ScriptVar<T> variable)
        {
            variable.Value = value;
            return;
        }

        World.Log.Warning($"{scriptPath}: no {typeof(T).Name} variable '{name}'");
    }

    private void Pump(Action? first)
    {
        _dispatching = true;
        try
        {
            first?.Invoke();
            var handled = 0;
            while (_events.TryDequeue(out var eventName))
            {
                if (++handled > MaxEventsWithoutWait)
                {
                    World.Log.Error($"{scriptPath}: more than {MaxEventsWithoutWait} events without a wait; the script stops in state '{_state?.Name}'");
                    _events.Clear();
                    StopRoutine(_running);
                    _stateVersion++;
                    break;
                }

                Dispatch(eventName);
            }
        }
        finally
        {
            _dispatching = false;
        }
    }

    private void Dispatch(string eventName)
    {
        if (_state is null || !IsActiveAndEnabled)
        {
            World.Log.Info($"{scriptPath}: event '{eventName}' dropped: the script is not running");
            return;
        }

        if (!_state.Transitions.TryGetValue(eventName, out var next))
        {
            World.Log.Info($"{scriptPath}: event '{eventName}' dropped in state '{_state.Name}'");
            return;
        }

        EnterState(next);
    }

    private void EnterState(ScriptState state)
    {
        StopRoutine(_running);
        _running = null;
        _state = state;
        var version = ++_stateVersion;
        if (state.Steps.Count > 0)
        {
            _running = StartRoutine(RunSteps(state, version));
        }
    }

    /// <summary>
    /// While a transition is being made, events sent by this state's actions wait in the queue; if one
    /// of them leads away, the state's remaining actions must not run, as they would not if the event
    /// had been handled at once.
    /// </summary>
    private bool LeavesSoon(ScriptState state) => _dispatching && _events.Any(state.Transitions.ContainsKey);

    private IEnumerator RunSteps(ScriptState state, int version)
    {
        foreach (var step in state.Steps)
        {
            var wait = step.Run(this);
            if (version != _stateVersion || LeavesSoon(state))
            {
                yield break;
            }

            if (wait is not null)
            {
                yield return wait;
                if (version != _stateVersion)
                {
                    yield break;
                }
            }
        }
    }
}
