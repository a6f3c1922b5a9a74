using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A collider's shape in world units for one query: a circle, or a union of convex pieces (a box is
/// one piece, a concave polygon several). Overlap is separating-axis for convex pairs and
/// closest-point for circle against convex; touching counts as overlapping.
/// </summary>
internal sealed class WorldShape
{
    private WorldShape(Vector2 center, float radius, IReadOnlyList<Vector2[]> pieces, Bounds2D bounds)
    {
        Center = center;
        Radius = radius;
        Pieces = pieces;
        Bounds = bounds;
    }

    public bool IsCircle => Pieces.Count == 0 && Radius >= 0f;

    public Vector2 Center { get; }

    /// <summary>Radius of a circle; negative for a polygon shape.</summary>
    public float Radius { get; }

    public IReadOnlyList<Vector2[]> Pieces { get; }

    public Bounds2D Bounds { get; }

    /// <summary>No area to speak of (a polygon with too few points): overlaps nothing.</summary>
    public bool IsEmpty => Pieces.Count == 0 && Radius < 0f;

    public static WorldShape Circle(Vector2 center, float radius) =>
        new(center, radius, [], new Bounds2D(center - new Vector2(radius), center + new Vector2(radius)));

    public static WorldShape Convex(IReadOnlyList<Vector2[]> pieces)
    {
        var bounds = Bounds2D.Around(pieces.SelectMany(p => p));
        return new WorldShape(bounds.Center, -1f, pieces, bounds);
    }

    public bool Contains(Vector2 point)
    {
        if (IsEmpty || !Bounds.Contains(point))
        {
            return false;
        }

        if (IsCircle)
        {
            return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        }

        foreach (var piece in Pieces)
        {
            if (ConvexContains(piece, point))
            {
                return true;
            }
        }

        return false;
    }

    public static bool Overlap(WorldShape a, WorldShape b)
    {
        if (a.IsEmpty || b.IsEmpty || !a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        if (a.IsCircle && b.IsCircle)
        {
            var reach = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }

        if (a.IsCircle || b.IsCircle)
        {
            var (circle, polygon) = a.IsCircle ? (a, b) : (b, a);
            foreach (var piece in polygon.Pieces)
            {
                if (CircleTouchesConvex(circle.Center, circle.Radius, piece))
                {
                    return true;
                }
            }

            return false;
        }

        foreach (var pieceA in a.Pieces)
        {
            foreach (var pieceB in b.Pieces)
            {
                if (Bounds2D.Around(pieceA).Intersects(Bounds2D.Around(pieceB)) && ConvexOverlap(pieceA, pieceB))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Inside or on the edge of a convex polygon of either winding.</summary>
    private static bool ConvexContains(Vector2[] piece, Vector2 point)
    {
        var sawPositive = false;
        var sawNegative = false;
        for (var i = 0; i < piece.Length; i++)
        {
            var a = piece[i];
            var b = piece[(i + 1) % piece.Length];
            var side = Cross(b - a, point - a);
            sawPositive |= side > 0f;
            sawNegative |= side < 0f;
            if (sawPositive && sawNegative)
            {
                return false;
            }
        }

        return true;
    }

    private static bool CircleTouchesConvex(Vector2 center, float radius, Vector2[] piece)
    {
        if (ConvexContains(piece, center) && Bounds2D.Around(piece).Contains(center))
        {
            return true;
        }

        var radiusSquared = radius * radius;
        for (var i = 0; i < piece.Length; i++)
        {
            var closest = ClosestOnSegment(piece[i], piece[(i + 1) % piece.Length], center);
            if (Vector2.DistanceSquared(closest, center) <= radiusSquared)
            {
                return true;
            }
        }

        return false;
    }

    private static bool ConvexOverlap(Vector2[] a, Vector2[] b) => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    /// <summary>Looks for an edge normal of <paramref name="edges"/> along which the two pieces do not meet.</summary>
    private static bool HasSeparatingEdge(Vector2[] edges, Vector2[] other)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            if (edge.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var axis = new Vector2(-edge.Y, edge.X);
            var (minA, maxA) = Project(edges, axis);
            var (minB, maxB) = Project(other, axis);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }

        return false;
    }

    private static (float Min, float Max) Project(Vector2[] points, Vector2 axis)
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var point in points)
        {
            var d = Vector2.Dot(point, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }

        var t = Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    internal static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
