using System.Numerics;

namespace Engine.Rendering;

/// <summary>An axis-aligned box in world units, given by its centre and full size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size / 2f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    /// <summary>True when the point lies inside on x and y (the play plane; depth is ignored).</summary>
    public bool Contains(Vector2 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);
}
