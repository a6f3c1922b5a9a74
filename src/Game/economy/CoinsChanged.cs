namespace DoodleFix.Economy;

/// <summary>Published on the world's events after every change of the coin balance, once it is stored.</summary>
public readonly record struct CoinsChanged(int Coins);
