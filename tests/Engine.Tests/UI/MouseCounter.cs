using Engine.Scenes;

namespace Engine.Tests.UI;

/// <summary>Counts the pointer presses its object's collider receives.</summary>
internal sealed class MouseCounter : Component
{
    public int downs;

    /// <summary>A press began on this object's collider.</summary>
    protected override void OnMouseDown() => downs++;
}
