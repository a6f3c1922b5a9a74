using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips everything under this object to its rectangle, for drawing and for presses (a scroll viewport).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether this object's own image is drawn; it still takes presses either way.</summary>
    public bool showMaskGraphic = true;
}
