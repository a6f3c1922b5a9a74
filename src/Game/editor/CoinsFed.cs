using DoodleFix.Puzzle;

namespace DoodleFix.Editor;

/// <summary>A made level's coin machine as one checker among the level's others: passed once it has swallowed every coin that belongs in it.</summary>
public sealed class CoinsFed : CheckerBase
{
    public CheckerPassedsGameMachine? machine;

    public override bool IsPassed
    {
        get => machine is { coins.Length: > 0 } m && m.coinCount >= m.coins.Length;
        set { }
    }

    public override void Init()
    {
    }
}
