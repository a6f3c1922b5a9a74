using Engine.Events;

namespace DoodleFix.Presentation;

/// <summary>One playable animation of a level's table: its name, whether it loops, and what to do once it has played.</summary>
public sealed class AnimationEvent
{
    /// <summary>The animation's name in the rig file.</summary>
    public string animationName = string.Empty;

    public bool isLoop;

    /// <summary>Fired once, after one play-through of the animation.</summary>
    public EventHook onAnimComplete = new();

    /// <summary>
    /// Whether the hook is set: content always gets a hook object, so an entry without a hook is
    /// one whose hook holds no calls.
    /// </summary>
    public bool HasCompletionHook => onAnimComplete is { Count: > 0 };

    /// <summary>Fires <see cref="onAnimComplete"/> if it is set.</summary>
    public void OnComplete() => onAnimComplete?.Invoke();
}
