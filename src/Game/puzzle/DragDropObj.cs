using System.Numerics;
using Engine.Events;
using Engine.Rendering;

namespace DoodleFix.Puzzle;

/// <summary>
/// A level object the player drags with a finger. While held, its centre sits under the pointer
/// (no grab offset) on the play plane. <see cref="isStayed"/> says whether it lies in its place;
/// the drop zones and the pull-out judge write it, the aggregators read it.
/// </summary>
public class DragDropObj : InteractObjBase
{
    /// <summary>True from the press on the object to its release.</summary>
    public bool isSelected;

    /// <summary>Last pointer position in world units, written while dragging.</summary>
    public Vector2 mousePos;

    /// <summary>Fired when a press begins on the object.</summary>
    public EventHook onMouseDown = new();

    /// <summary>Fired when the object is let go.</summary>
    public EventHook onMouseUp = new();

    /// <summary>The object is in its place.</summary>
    public bool isStayed;

    /// <summary>A press began on the object's collider.</summary>
    protected override void OnMouseDown()
    {
        isSelected = true;
        onMouseDown.Invoke();
    }

    /// <summary>Every frame while that press is held: the object's centre follows the pointer at depth 0, kept inside the camera's view.</summary>
    protected override void OnMouseDrag()
    {
        if (!isSelected)
        {
            return;
        }

        FollowPointer();
    }

    private void FollowPointer()
    {
        mousePos = KeptInView(GetMouseWorldPos());
        Transform.Position = new Vector3(mousePos.X, mousePos.Y, 0f);
    }

    // A pointer that leaves the window mid-drag would leave the object out of sight and out of reach.
    private Vector2 KeptInView(Vector2 point)
    {
        var camera = Camera.Main(World);
        if (camera is null || World.ScreenSize.Y <= 0)
        {
            return point;
        }

        var centre = camera.Transform.Position;
        var half = new Vector2(camera.HalfWidth, camera.orthographicSize);
        return Vector2.Clamp(point, new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    /// <summary>The release handler: the press that began on the object ended, wherever the pointer is.</summary>
    protected override void OnMouseUp()
    {
        PutDown();
        isSelected = false;
        onMouseUp.Invoke();
    }

    /// <summary>
    /// The object lands under the finger as it lifts (so a press and release with no held frame
    /// between them still centres it), and the zones under it hear of it now: the fixed physics
    /// step that would tell them may come only after the release has been judged.
    /// </summary>
    protected void PutDown()
    {
        if (isSelected)
        {
            FollowPointer();
        }

        World.Physics.RefreshTriggers(GameObject);
    }

    /// <summary>The pointer in world units on the play plane; (0, 0) when the scene has no main camera.</summary>
    public Vector2 GetMouseWorldPos()
    {
        var camera = Camera.Main(World);
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var pointer = World.Input.PointerPosition;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        return new Vector2(world.X, world.Y);
    }
}
