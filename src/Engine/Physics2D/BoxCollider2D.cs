using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="size"/> local units centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private Vector2 _builtSize;

    private protected override bool SameShapeAsBuilt() => _builtSize == size;

    private protected override WorldShape BuildWorldShape(Matrix4x4 localToWorld)
    {
        _builtSize = size;
        var half = Vector2.Abs(size) / 2f;
        return WorldShape.Convex(
        [
            [
                ToWorld(offset + new Vector2(-half.X, -half.Y), localToWorld),
                ToWorld(offset + new Vector2(half.X, -half.Y), localToWorld),
                ToWorld(offset + new Vector2(half.X, half.Y), localToWorld),
                ToWorld(offset + new Vector2(-half.X, half.Y), localToWorld),
            ],
        ]);
    }
}
