namespace DoodleFix.Level;

/// <summary>Published when the level controller rates a solve: the scene, its catalogue number (0 for a level outside the catalogue) and the stars earned.</summary>
public readonly record struct LevelRated(string Scene, int Level, int Stars);
