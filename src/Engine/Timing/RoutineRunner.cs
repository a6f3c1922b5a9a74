/*
 * Drives coroutine-style iterators from two passes per frame, one for ordinary waits and one for
 * end-of-frame waits. Start registers a handle and advances it at once; after that each pass tests
 * every unfinished handle with IsDue and advances those that are due. Advance steps the iterator
 * on top of the handle's stack until it yields a wait, which SetWait records on the handle for the
 * next IsDue test. IsDone is the shared stop signal, checked after each step because a routine's
 * own code can stop it.
 */
using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>
/// Runs timed routines: C# iterators that yield waits. A routine first runs when started, up to
/// its first wait; the world resumes frame and time waits after Update and end-of-frame waits
/// after drawing. A routine may yield another iterator (runs nested) or a handle (waits for it).
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<RoutineHandle> _routines = [];
    /// <summary>
    /// Reused copy of the list, so routines can start or stop others while a pass walks it.
    /// </summary>
    private readonly List<RoutineHandle> _snapshot = [];
    private readonly GameTime _time;

    internal RoutineRunner(GameTime time) => _time = time;

    public int Count => _routines.Count;

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            owner.World.Log.Warning($"Routine not started: {owner} is inactive or disabled");
            handle.IsDone = true;
            return handle;
        }

        // Added before the first step, so a routine that ends immediately is also removed by
        // Advance.
        _routines.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        // The flag matters as well as the removal: a pass may still hold this handle in its
        // snapshot.
        handle.IsDone = true;
        _routines.Remove(handle);
    }

    internal void StopAll(Component owner)
    {
        // Walks backwards so RemoveAt shifts only entries already checked.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsDone = true;
                _routines.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes routines waiting for a frame, a condition, another routine, or game/real seconds.</summary>
    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var handle in _snapshot)
        {
            if (handle.IsDone || !IsDue(handle, endOfFrame))
            {
                continue;
            }

            Advance(handle);
        }

        _routines.RemoveAll(h => h.IsDone);
    }

    /// <summary>
    /// Arm order matters: the second arm keeps the other kinds from resuming in the end-of-frame
    /// pass.
    /// </summary>
    private bool IsDue(RoutineHandle handle, bool endOfFrame) => handle.WaitKind switch
    {
        RoutineWaitKind.EndOfFrame => endOfFrame,
        _ when endOfFrame => false,
        RoutineWaitKind.NextFrame => true,
        RoutineWaitKind.GameTime => _time.Time >= handle.ResumeAt,
        RoutineWaitKind.RealTime => _time.RealTime >= handle.ResumeAt,
        RoutineWaitKind.Condition => ((Func<bool>)handle.WaitTarget!)(),
        RoutineWaitKind.Routine => ((RoutineHandle)handle.WaitTarget!).IsDone,
        _ => true,
    };

    private void Advance(RoutineHandle handle)
    {
        while (!handle.IsDone && handle.Stack.Count > 0)
        {
            var top = handle.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                handle.Owner.World.Log.Error($"Routine on {handle.Owner} failed: {e}");
                Stop(handle);
                return;
            }

            // The body may have stopped its own routine during MoveNext, so its yielded value is
            // ignored.
            if (handle.IsDone)
            {
                return;
            }

            if (!moved)
            {
                // The finished iterator's parent continues in this same call, with no frame lost
                // between them.
                handle.Stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                handle.Stack.Push(nested);
                continue;
            }

            SetWait(handle, top.Current);
            return;
        }

        handle.IsDone = true;
        _routines.Remove(handle);
    }

    private void SetWait(RoutineHandle handle, object? wait)
    {
        handle.WaitTarget = null;
        switch (wait)
        {
            case WaitForSeconds s:
                handle.WaitKind = RoutineWaitKind.GameTime;
                // Stored as an absolute time: a 2 second wait made at time 10 is due once Time
                // reaches 12.
                handle.ResumeAt = _time.Time + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                handle.WaitKind = RoutineWaitKind.RealTime;
                handle.ResumeAt = _time.RealTime + r.Seconds;
                break;
            case WaitForRealMilliseconds ms:
                handle.WaitKind = RoutineWaitKind.RealTime;
                // Dividing by 1000f keeps the fraction, so 1500 ms becomes 1.5 s.
                handle.ResumeAt = _time.RealTime + (ms.Milliseconds / 1000f);
                break;
            case WaitForEndOfFrame:
                handle.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case WaitUntil until:
                handle.WaitKind = RoutineWaitKind.Condition;
                handle.WaitTarget = until.Condition;
                break;
            case RoutineHandle other:
                handle.WaitKind = RoutineWaitKind.Routine;
                handle.WaitTarget = other;
                break;
            default:
                // Null, WaitOneFrame and any unrecognised value end up here.
                handle.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }
    }
}
