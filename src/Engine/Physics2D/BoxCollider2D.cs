/*
 * Turns size and offset into four world corners that follow the transform's rotation and scale;
 * the inherited GetShape asks for a rebuild only when there is no shape yet or the matrix, offset
 * or size changed.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="size"/> local units centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private Vector2 _builtSize;

    private protected override bool SameShapeAsBuilt() => _builtSize == size;

    private protected override WorldShape BuildWorldShape(Matrix4x4 localToWorld, WorldShape? previous)
    {
        _builtSize = size;
        // A negative size gives the same box: (-2, 1) has half (1, 0.5).
        var half = Vector2.Abs(size) / 2f;
        // Refills the last shape's corner array in place, so a WorldShape kept from an earlier
        // call changes too.
        var shape = previous is { Pieces: [{ Length: 4 }] } ? previous : WorldShape.Convex([new Vector2[4]]);
        var corners = shape.Pieces[0];
        corners[0] = ToWorld(offset + new Vector2(-half.X, -half.Y), localToWorld);
        corners[1] = ToWorld(offset + new Vector2(half.X, -half.Y), localToWorld);
        corners[2] = ToWorld(offset + new Vector2(half.X, half.Y), localToWorld);
        corners[3] = ToWorld(offset + new Vector2(-half.X, half.Y), localToWorld);
        shape.Refit();
        return shape;
    }
}
