using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>
/// Base of the 2D colliders. The shape follows its transform's world position, rotation and scale.
/// A trigger collider notices what overlaps it (OnTriggerEnter2D / Stay2D / Exit2D on both objects),
/// when at least one of the pair has a <see cref="Rigidbody2D"/>. Any enabled collider on an active
/// object can be picked by the pointer (OnMouseDown / Drag / Up). Disabling the component switches it off.
/// </summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;

    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    /// <summary>The body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>The world rectangle around the shape.</summary>
    public Bounds2D Bounds => GetShape().Bounds;

    /// <summary>True when the world point lies inside the shape or on its edge.</summary>
    public bool OverlapPoint(Vector2 point) => GetShape().Contains(point);

    /// <summary>True when the two shapes overlap or touch (whatever their trigger flags or state).</summary>
    public bool Overlaps(Collider2D other) => WorldShape.Overlap(GetShape(), other.GetShape());

    /// <summary>Enabled, on an active object, and not on its way out.</summary>
    internal bool IsLive => IsActiveAndEnabled && !IsLeaving;

    /// <summary>Destroyed, or marked to be at the end of this frame (itself or an object above it).</summary>
    internal bool IsLeaving
    {
        get
        {
            if (IsDestroyed || IsMarkedForDestroy)
            {
                return true;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.IsMarkedForDestroy)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The shape in world units; made again only when the transform or the shape's own fields changed.</summary>
    internal WorldShape GetShape()
    {
        var matrix = Transform.LocalToWorld;
        if (_shape is not null && matrix == _shapeMatrix && _shapeOffset == offset && SameShapeAsBuilt())
        {
            return _shape;
        }

        _shape = BuildWorldShape(matrix, _shape);
        _shapeMatrix = matrix;
        _shapeOffset = offset;
        return _shape;
    }

    private WorldShape? _shape;
    private Matrix4x4 _shapeMatrix;
    private Vector2 _shapeOffset;

    /// <summary>The shape at this matrix; <paramref name="previous"/> (the last one built) may be refilled and returned.</summary>
    private protected abstract WorldShape BuildWorldShape(Matrix4x4 localToWorld, WorldShape? previous);

    /// <summary>True while the subclass's own fields (size, radius, points) are those the last shape was built from.</summary>
    private protected abstract bool SameShapeAsBuilt();

    private protected static Vector2 ToWorld(Vector2 local, Matrix4x4 localToWorld)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), localToWorld);
        return new Vector2(world.X, world.Y);
    }
}
