using DoodleFix.Presentation;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// Marks a panel that covers the screen while it is shown: it is on the world's
/// <see cref="PanelStack"/> exactly while its object is active.
/// </summary>
public sealed class CoveringPanel : Component
{
    protected override void OnEnable() => World.Services.Get<PanelStack>().Push(GameObject);

    protected override void OnDisable() => World.Services.Get<PanelStack>().Remove(GameObject);
}
