namespace DoodleFix.Level;

/// <summary>Published when a panel of a level opens or closes outside the panel stack's own panels (the shop, the skin screens); the in-level screen follows it.</summary>
public readonly record struct LevelPanelChanged(bool IsOpen);
