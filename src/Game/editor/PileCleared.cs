using DoodleFix.Puzzle;

namespace DoodleFix.Editor;

/// <summary>A made level's pile as one checker among the level's others: passed once every piece of it has been pulled out.</summary>
public sealed class PileCleared : CheckerBase
{
    public PulloutObj?[] pieces = [];

    public override bool IsPassed
    {
        get => pieces.Length > 0 && pieces.All(p => p is { isStayed: true });
        set { }
    }

    public override void Init()
    {
    }
}
