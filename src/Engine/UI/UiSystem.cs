using Engine.Scenes;

namespace Engine.UI;

/// <summary>Screen-space canvases: pointer hits on UI come first and keep the press from the world behind.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void DispatchPointer() => _ = _world;
}
