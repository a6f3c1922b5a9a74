namespace DoodleFix.Level;

/// <summary>Published on the world's events after every announcement of the coin balance, once it is stored, with the balance announced before.</summary>
public readonly record struct CoinsChanged(int Coins, int Previous);
