using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>A running timed routine; stop it with <see cref="Component.StopRoutine"/>.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal RoutineWaitKind WaitKind { get; set; }

    internal float ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }
}
