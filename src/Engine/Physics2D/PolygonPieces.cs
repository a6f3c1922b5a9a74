/*
 * Tries progressively rougher ways to express an outline as convex pieces. Split cleans the
 * points, keeps a convex ring whole, otherwise clips it into triangles, and falls back to the
 * convex hull when the signed area is near zero or clipping fails. The stages share no state and
 * leave the caller's outline untouched. Problem is null when the pieces follow the cleaned
 * outline; otherwise it holds text for the caller to report.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>Cuts a polygon outline into convex pieces that the overlap tests can use.</summary>
internal static class PolygonPieces
{
    internal readonly record struct Result(List<Vector2[]> Pieces, string? Problem);

    public static Result Split(IReadOnlyList<Vector2> outline)
    {
        var ring = Clean(outline);
        var noArea = $"a polygon needs at least three points that enclose an area, this one has {outline.Count}; it touches nothing";
        if (ring.Count < 3)
        {
            return new Result([], noArea);
        }

        // Near-zero signed area need not mean a flat outline: in the bow tie (0,0), (1,1), (1,0),
        // (0,1) the two lobes cancel to 0. It therefore goes on to the hull, here a square of area
        // 1, and only a flat hull yields no pieces.
        if (MathF.Abs(SignedArea(ring)) >= 1e-9f)
        {
            if (IsConvex(ring))
            {
                return new Result([[.. ring]], null);
            }

            if (EarClip(ring) is { } triangles)
            {
                return new Result(triangles, null);
            }
        }

        var hull = ConvexHull(ring);
        return hull.Length >= 3 && MathF.Abs(SignedArea([.. hull])) >= 1e-9f
            ? new Result([hull], "the polygon's edges cross each other; its convex hull is used instead")
            : new Result([], noArea);
    }

    /// <summary>Drops repeated points (and a closing point equal to the first).</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var ring = new List<Vector2>(outline.Count);
        foreach (var point in outline)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            {
                continue;
            }

            // Only the last kept point is compared, so an outline may revisit an earlier position.
            // The limit is squared: 1e-12 means 1e-6 units.
            if (ring.Count == 0 || Vector2.DistanceSquared(ring[^1], point) > 1e-12f)
            {
                ring.Add(point);
            }
        }

        while (ring.Count > 1 && Vector2.DistanceSquared(ring[0], ring[^1]) <= 1e-12f)
        {
            ring.RemoveAt(ring.Count - 1);
        }

        return ring;
    }

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise rings, negative for clockwise ones.
    /// </summary>
    private static float SignedArea(List<Vector2> ring)
    {
        var area = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            area += WorldShape.Cross(ring[i], ring[(i + 1) % ring.Count]);
        }

        return area / 2f;
    }

    /// <summary>Every corner turns the same way and the outline goes round exactly once (a star is not convex).</summary>
    private static bool IsConvex(List<Vector2> ring)
    {
        var sign = 0;
        var turning = 0.0;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var c = ring[(i + 2) % ring.Count];
            var cross = WorldShape.Cross(b - a, c - b);
            if (MathF.Abs(cross) > 1e-9f)
            {
                var s = Math.Sign(cross);
                if (sign != 0 && s != sign)
                {
                    return false;
                }

                sign = s;
            }

            turning += Math.Atan2(cross, Vector2.Dot(b - a, c - b));
        }

        // One trip round turns by 2π in total. A five-pointed star also turns one way at every
        // corner, but by 4π, so the sign test alone would accept it.
        return Math.Abs(Math.Abs(turning) - (2 * Math.PI)) < 1e-3;
    }

    /// <summary>Triangles of a simple polygon, or null when the outline crosses itself.</summary>
    private static List<Vector2[]>? EarClip(List<Vector2> outline)
    {
        var ring = new List<Vector2>(outline);
        // Counter-clockwise order is needed below, where a positive cross product marks a convex
        // corner and AnyInside expects positive sides.
        if (SignedArea(ring) < 0f)
        {
            ring.Reverse();
        }

        var triangles = new List<Vector2[]>();
        // Each try spends one unit, so a ring without a clippable ear ends the loop instead of
        // cycling forever; 5 points allow 25 tries.
        var guard = ring.Count * ring.Count;
        var i = 0;
        while (ring.Count > 3 && guard-- > 0)
        {
            var count = ring.Count;
            var a = ring[(i + count - 1) % count];
            var b = ring[i % count];
            var c = ring[(i + 1) % count];
            var cross = WorldShape.Cross(b - a, c - b);
            if (MathF.Abs(cross) <= 1e-9f)
            {
                // A straight corner encloses no area, so it goes without a triangle. The index
                // stays put and now names the following corner, or wraps through the modulo.
                ring.RemoveAt(i % count);
                continue;
            }

            if (cross > 0f && !AnyInside(ring, a, b, c))
            {
                triangles.Add([a, b, c]);
                ring.RemoveAt(i % count);
                continue;
            }

            i = (i + 1) % count;
        }

        if (ring.Count > 3)
        {
            return null;
        }

        if (ring.Count == 3 && MathF.Abs(SignedArea(ring)) > 1e-9f)
        {
            triangles.Add([ring[0], ring[1], ring[2]]);
        }

        var area = triangles.Sum(t => MathF.Abs(SignedArea([.. t])));
        // Clipping can finish on a crossing outline too, so the triangles must add up to the
        // outline's area, within 1e-4 of the total or 1e-4 flat for totals below 1.
        return MathF.Abs(area - MathF.Abs(SignedArea(outline))) <= 1e-4f * MathF.Max(1f, area) ? triangles : null;
    }

    private static bool AnyInside(List<Vector2> ring, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var p in ring)
        {
            // Matching is by value, so another ring point at the same position as a corner doesn't
            // block the ear either.
            if (p == a || p == b || p == c)
            {
                continue;
            }

            if (WorldShape.Cross(b - a, p - a) >= 0f && WorldShape.Cross(c - b, p - b) >= 0f && WorldShape.Cross(a - c, p - c) >= 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Andrew's monotone chain.</summary>
    private static Vector2[] ConvexHull(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in sorted)
            {
                // Pops right turns and straight runs, leaving only true corners; start keeps the
                // second pass from eating into the first chain.
                while (hull.Count >= start + 2 && WorldShape.Cross(hull[^1] - hull[^2], p - hull[^2]) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            // Each chain ends where the other begins, so its last point is dropped to avoid a
            // duplicate.
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }

        return [.. hull];
    }
}
