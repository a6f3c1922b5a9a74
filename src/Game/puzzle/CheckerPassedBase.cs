using DoodleFix.Level;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Base of the aggregators: when asked, judges its checkers or objects and turns the verdict into
/// the level's success (hint closed, stars rated, top bar and hint button hidden, success hook)
/// or failure (failure hook only). It keeps no state between calls: every call judges afresh.
/// </summary>
public abstract class CheckerPassedBase : Component
{
    /// <summary>Fired at the end of the success sequence, and by <see cref="PassForTest"/>.</summary>
    public EventHook successEvent = new();

    /// <summary>Fired on failure.</summary>
    public EventHook failEvent = new();

    /// <summary>The creation step, when the object is first activated; nothing in the base.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Judges and reports; attached by the level to a checker's or an object's hook, or called by its script.</summary>
    public abstract void IsPassed();

    /// <summary>The success sequence: close the hint, rate the solve time, tell the world (the top bar and the hint button hide), fire <see cref="successEvent"/>.</summary>
    protected virtual void OnSuccess()
    {
        var controller = GamePlayController.instance;
        if (controller is not null)
        {
            controller.CloseHint();
            controller.RateScore();
        }

        // The top bar and the hint button hide themselves on this.
        World.Events.Publish(new CheckerSucceeded(this));

        successEvent.Invoke();
    }

    /// <summary>Fires <see cref="failEvent"/>; nothing else.</summary>
    protected virtual void OnFail() => failEvent.Invoke();

    /// <summary>A test aid: fires <see cref="successEvent"/> without the rest of the success sequence.</summary>
    public void PassForTest() => successEvent.Invoke();
}
