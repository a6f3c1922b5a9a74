using System.Numerics;
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// One thing the keyboard can focus this frame: a UI button, a slider (Left and Right step it), or a
/// world object that answers the pointer (its collider), with where it is on screen and the pixel a
/// press on it goes to.
/// </summary>
public readonly record struct FocusTarget(Button? Button, Collider2D? Collider, PixelRect Rect, Vector2 PressPoint, bool Drags, ScrollRect? Scroll, Slider? Slider = null)
{
    /// <summary>The focused object: the button's, the slider's, or the collider's.</summary>
    public GameObject Object => Button?.GameObject ?? Slider?.GameObject ?? Collider!.GameObject;

    public Vector2 Centre => new(Rect.X + (Rect.Width / 2f), Rect.Y + (Rect.Height / 2f));
}
