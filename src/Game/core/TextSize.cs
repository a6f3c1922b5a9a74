namespace DoodleFix.Core;

/// <summary>The three text sizes a player can choose; stored as their number.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
    Largest = 2,
}
