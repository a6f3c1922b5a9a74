/*
 * Keeps a rectangle as two corners, which the constructor does not sort, so with Min above Max no
 * point is inside; both Around overloads start from such an inverted pair, and the first point
 * sets both corners.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>An axis-aligned rectangle in world units; edges count as inside.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => Size / 2f;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// The ranges must meet on both axes: X 0..1 and 1..2 share the edge 1, so they pass on X.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>The same for points in memory, without an enumerator (asked for in every overlap test).</summary>
    public static Bounds2D Around(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        // Without points min.X is still infinite, and the result is a zero-size rectangle at the
        // origin, which does contain (0, 0).
        return float.IsFinite(min.X) ? new Bounds2D(min, max) : default;
    }

    public static Bounds2D Around(IEnumerable<Vector2> points)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return float.IsFinite(min.X) ? new Bounds2D(min, max) : default;
    }
}
