namespace DoodleFix.UI;

/// <summary>Where a level stands in the level list.</summary>
public enum StatusLevel
{
    /// <summary>The next level to play: unlocked and not yet passed.</summary>
    Current = 0,

    /// <summary>Not reachable yet.</summary>
    Lock = 1,

    /// <summary>Passed at least once.</summary>
    Played = 2,
}
