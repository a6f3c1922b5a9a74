namespace DoodleFix.Level;

/// <summary>Published on the world's events when the level controller records a pass: a first pass, or a replay of a level passed before.</summary>
public readonly record struct LevelPassed(int Level, bool IsReplay);
