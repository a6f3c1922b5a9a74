using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// Keeps a world object over a piece of the screen's UI: its position at a point of the UI
/// object's rectangle and, when it has a box collider, the box over the whole rectangle. A label
/// that takes no presses lets them through to this box, so a level can make a word of its own
/// screen tappable, and its hints can point there, whatever the window's shape.
/// </summary>
public sealed class FollowUiRect : Component
{
    /// <summary>The UI object to follow; nothing moves while it is unset or not under a canvas.</summary>
    public GameObject? target;

    /// <summary>Where in the rectangle this object sits, from its top-left corner (0, 0) to its bottom-right (1, 1).</summary>
    public Vector2 pointAt = new(0.5f, 0.5f);

    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the object (and its box) over the target's rectangle as it is on screen now.</summary>
    public void Follow()
    {
        if (target is null || Camera.Main(World) is not { } camera)
        {
            return;
        }

        var rect = World.Ui.GetScreenRect(target);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var spot = new Vector2(rect.X + (rect.Width * pointAt.X), rect.Y + (rect.Height * pointAt.Y));
        var world = camera.ScreenToWorldPoint(new Vector3(spot, 0));
        Transform.Position = new Vector3(world.X, world.Y, 0);
        if (GameObject.GetComponent<BoxCollider2D>() is { } box)
        {
            var unitsPerPixel = 1f / camera.PixelsPerUnit;
            box.size = new Vector2(rect.Width, rect.Height) * unitsPerPixel;
            box.offset = new Vector2((0.5f - pointAt.X) * rect.Width, (pointAt.Y - 0.5f) * rect.Height) * unitsPerPixel;
        }
    }
}
