namespace DoodleFix.Level;

/// <summary>Published when the level controller has reset the level's objects and started the score timer; the hint resets on it.</summary>
public readonly record struct LevelInitialised(int Level);
