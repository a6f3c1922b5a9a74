using Engine.Events;

namespace DoodleFix.Puzzle;

/// <summary>Passes when the level reports the tap it waits for.</summary>
public sealed class ClickChecker : CheckerBase
{
    /// <summary>Fired each time the tap is reported.</summary>
    public EventHook onClickComplete = new();

    public override bool IsPassed { get; set; }

    public override void Init() => IsPassed = false;

    /// <summary>Called by the level's wiring when the right thing was tapped: passes and fires <see cref="onClickComplete"/>.</summary>
    public void OnClickComplete()
    {
        IsPassed = true;
        onClickComplete.Invoke();
    }
}
