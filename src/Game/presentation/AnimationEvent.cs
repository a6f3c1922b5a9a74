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

    /// <summary>Fires <see cref="onAnimComplete"/> if it is set.</summary>
    public void OnComplete() => onAnimComplete?.Invoke();
}
