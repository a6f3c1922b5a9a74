using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A circle of <see cref="radius"/> local units; an uneven scale uses its larger axis, so it stays a circle.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private float _builtRadius = float.NaN;

    private protected override bool SameShapeAsBuilt() => _builtRadius == radius;

    private protected override WorldShape BuildWorldShape(Matrix4x4 localToWorld, WorldShape? previous)
    {
        _builtRadius = radius;
        var scale = Transform.LossyScale;
        var worldRadius = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var center = ToWorld(offset, localToWorld);
        if (previous is { IsCircle: true })
        {
            previous.SetCircle(center, worldRadius);
            return previous;
        }

        return WorldShape.Circle(center, worldRadius);
    }
}
