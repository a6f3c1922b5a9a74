namespace DoodleFix.Editor;

/// <summary>One made level in the list: its folder's name and the stars earned on it.</summary>
public sealed record PlayerLevelEntry(string Name, int Stars);
