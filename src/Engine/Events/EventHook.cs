using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Events;

/// <summary>
/// A list of callbacks: persistent calls written in scene or template files (resolved when the file
/// loads) and listeners added by code at run time. Declare hook fields as <c>= new()</c> so an unset
/// hook is empty, never null.
/// </summary>
public sealed class EventHook
{
    private readonly List<PersistentCall> _persistent = [];
    private readonly List<Action> _listeners = [];

    /// <summary>Calls that came from content.</summary>
    public int PersistentCount => _persistent.Count;

    /// <summary>Every callback the hook fires: persistent calls and run-time listeners.</summary>
    public int Count => _persistent.Count + _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the most recently added occurrence of the listener, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    /// <summary>Removes every run-time listener; the calls from content stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Fires the persistent calls, then the listeners, each in the order it was added. A call whose target
    /// was destroyed is skipped (with one warning); a call that throws is logged and the rest still run.
    /// Listeners added or removed while firing take effect from the next firing.
    /// </summary>
    public void Invoke()
    {
        if (Count == 0)
        {
            return;
        }

        foreach (var call in _persistent.ToArray())
        {
            call.Invoke(LogFor(call.Target));
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                World.Current?.Log.Error($"Hook listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {e}");
            }
        }
    }

    internal void AddPersistent(PersistentCall call) => _persistent.Add(call);

    internal IReadOnlyList<PersistentCall> PersistentCalls => _persistent;

    /// <summary>A copy for a cloned hierarchy: persistent calls remapped, run-time listeners left with the original.</summary>
    internal EventHook CloneRemapped(Func<object?, object?> map)
    {
        var copy = new EventHook();
        foreach (var call in _persistent)
        {
            copy._persistent.Add(call.Remap(map));
        }

        return copy;
    }

    private static EngineLog? LogFor(GameObject target) => target.World.Log;
}
