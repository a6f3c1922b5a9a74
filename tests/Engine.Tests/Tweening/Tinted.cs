using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A component with a colour, as sprites and images have.</summary>
public sealed class Tinted : Component, IColorTarget
{
    public Color Color { get; set; } = new(1f, 0.5f, 0.25f, 1f);
}
