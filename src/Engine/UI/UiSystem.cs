using Engine.Scenes;

namespace Engine.UI;

/// <summary>Screen-space canvases: pointer hits on UI come first and keep the press from the world behind.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void DispatchPointer() => _ = _world;

    /// <summary>Fills the list with this frame's UI, back to front (the backend draws it after the world).</summary>
    public void CollectDrawItems(List<UiDrawItem> items) => items.Clear();
}
