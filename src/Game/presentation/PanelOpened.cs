using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>Published on the world's events when a panel joins the open panels.</summary>
public readonly record struct PanelOpened(GameObject Panel, int OpenCount);
