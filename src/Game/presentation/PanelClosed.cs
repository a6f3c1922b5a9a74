using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>Published on the world's events when a panel leaves the open panels.</summary>
public readonly record struct PanelClosed(GameObject Panel, int OpenCount);
