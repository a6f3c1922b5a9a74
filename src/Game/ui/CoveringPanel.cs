using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// Marks a panel that covers the screen while it is shown: it is on the world's
/// <see cref="PanelStack"/> exactly while its object is active.
/// </summary>
public sealed class CoveringPanel : Component
{
    protected override void OnEnable() => PanelStack.For(World).Push(GameObject);

    protected override void OnDisable() => PanelStack.For(World).Remove(GameObject);
}
