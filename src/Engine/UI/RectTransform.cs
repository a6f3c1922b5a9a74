using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, in canvas units relative to its parent's rectangle
/// (x right, y up). Anchors are fractions of the parent rectangle ((0,0) bottom left, (1,1) top
/// right); the size is the anchor span plus <see cref="sizeDelta"/>; <see cref="anchoredPosition"/>
/// places the pivot relative to the anchor point. The object's Transform adds to this:
/// LocalPosition x/y move it (in the parent's units) and LocalScale x/y scale it, and everything
/// under it, around the pivot, so position and scale tweens work on UI. An object under a canvas
/// without a RectTransform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Where the object is on screen now, in pixels (origin top left, y down).</summary>
    public PixelRect GetScreenRect() => World.Ui.GetScreenRect(GameObject);

    /// <summary>The laid-out size in the object's own units (before its scale).</summary>
    public Vector2 RectSize => World.Ui.Resolve(GameObject)?.Frame.Size ?? sizeDelta;
}
