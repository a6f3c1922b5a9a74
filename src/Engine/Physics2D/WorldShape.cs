using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A collider's shape in world units for one query: a circle, or a union of convex pieces (a box is
/// one piece, a concave polygon several). Overlap is separating-axis for convex pairs and
/// closest-point for circle against convex; touching counts as overlapping. A collider that moves
/// refills its shape in place (<see cref="SetCircle"/>, <see cref="Refit"/>), so a moving collider
/// makes no garbage.
/// </summary>
internal sealed class WorldShape
{
    private readonly List<Vector2[]> _pieces;

    private WorldShape(Vector2 center, float radius, List<Vector2[]> pieces, Bounds2D bounds)
    {
        Center = center;
        Radius = radius;
        _pieces = pieces;
        Bounds = bounds;
    }

    public bool IsCircle => _pieces.Count == 0 && Radius >= 0f;

    public Vector2 Center { get; private set; }

    /// <summary>Radius of a circle; negative for a polygon shape.</summary>
    public float Radius { get; private set; }

    /// <summary>The convex pieces; a caller may overwrite their corners in place and then call <see cref="Refit"/>.</summary>
    public List<Vector2[]> Pieces => _pieces;

    public Bounds2D Bounds { get; private set; }

    /// <summary>No area to speak of (a polygon with too few points): overlaps nothing.</summary>
    public bool IsEmpty => _pieces.Count == 0 && Radius < 0f;

    public static WorldShape Circle(Vector2 center, float radius) =>
        new(center, radius, [], CircleBounds(center, radius));

    public static WorldShape Convex(List<Vector2[]> pieces)
    {
        var bounds = PiecesBounds(pieces);
        return new WorldShape(bounds.Center, -1f, pieces, bounds);
    }

    /// <summary>Moves a circle shape.</summary>
    public void SetCircle(Vector2 center, float radius)
    {
        Center = center;
        Radius = radius;
        Bounds = CircleBounds(center, radius);
    }

    /// <summary>After the pieces' corners were overwritten: the bounds and centre follow them.</summary>
    public void Refit()
    {
        Bounds = PiecesBounds(_pieces);
        Center = Bounds.Center;
    }

    /// <summary>True when the pieces have these corner counts, so they can be refilled in place.</summary>
    public bool HasPieces(List<Vector2[]> like)
    {
        if (_pieces.Count != like.Count || Radius >= 0f)
        {
            return false;
        }

        for (var i = 0; i < like.Count; i++)
        {
            if (_pieces[i].Length != like[i].Length)
            {
                return false;
            }
        }

        return true;
    }

    private static Bounds2D CircleBounds(Vector2 center, float radius) => new(center - new Vector2(radius), center + new Vector2(radius));

    private static Bounds2D PiecesBounds(List<Vector2[]> pieces)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var piece in pieces)
        {
            foreach (var point in piece)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        return float.IsFinite(min.X) ? new Bounds2D(min, max) : default;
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
                if (Bounds2D.Around(pieceA.AsSpan()).Intersects(Bounds2D.Around(pieceB.AsSpan())) && ConvexOverlap(pieceA, pieceB))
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
        if (ConvexContains(piece, center) && Bounds2D.Around(piece.AsSpan()).Contains(center))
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
