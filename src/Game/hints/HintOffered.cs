namespace DoodleFix.Hints;

/// <summary>Published when a hint may be asked for again (the level reset: true) or not while one plays (false); the hint button follows it.</summary>
public readonly record struct HintOffered(bool IsOffered);
