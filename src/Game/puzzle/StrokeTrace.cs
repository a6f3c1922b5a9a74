using System.Numerics;

namespace DoodleFix.Puzzle;

/// <summary>How well a drawn stroke follows a path: lengths, even samples along a path, and how much of it a stroke passes along in order.</summary>
public static class StrokeTrace
{
    public static float Length(IReadOnlyList<Vector2> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector2.Distance(points[i - 1], points[i]);
        }

        return length;
    }

    /// <summary>Points along the path about <paramref name="spacing"/> apart, its two ends included.</summary>
    public static Vector2[] Resample(IReadOnlyList<Vector2> path, float spacing)
    {
        var samples = new List<Vector2> { path[0] };
        for (var i = 1; i < path.Count; i++)
        {
            var (from, to) = (path[i - 1], path[i]);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / spacing));
            for (var s = 1; s <= steps; s++)
            {
                samples.Add(Vector2.Lerp(from, to, s / (float)steps));
            }
        }

        return [.. samples];
    }

    /// <summary>
    /// The share of the samples the stroke passes within <paramref name="tolerance"/> of, visited in
    /// the path's order: the best of both directions, and of every starting sample when the path is
    /// closed (a wheel may be drawn from anywhere, either way round).
    /// </summary>
    public static float CoverageInOrder(IReadOnlyList<Vector2> stroke, Vector2[] samples, float tolerance)
    {
        if (stroke.Count == 0 || samples.Length == 0)
        {
            return 0f;
        }

        var closed = samples.Length > 2 && Vector2.Distance(samples[0], samples[^1]) <= tolerance;
        var ring = closed ? samples[..^1] : samples;
        var starts = closed ? ring.Length : 1;
        var best = 0;
        foreach (var forward in new[] { true, false })
        {
            for (var start = 0; start < starts; start++)
            {
                // An open path is walked from one end or the other; a closed one from any sample, either way round.
                var n = ring.Length;
                var first = forward || closed ? start : n - 1;
                var order = Enumerable.Range(0, n).Select(k => ring[forward ? (first + k) % n : (first - k + n) % n]);
                best = Math.Max(best, MatchedInOrder(stroke, order, tolerance));
                if (best == ring.Length)
                {
                    return 1f;
                }
            }
        }

        return best / (float)ring.Length;
    }

    // Greedy: each sample is matched on the first part of the stroke, from the last match on, that passes near it.
    private static int MatchedInOrder(IReadOnlyList<Vector2> stroke, IEnumerable<Vector2> samples, float tolerance)
    {
        var at = 0;
        var matched = 0;
        foreach (var sample in samples)
        {
            for (var k = at; k < stroke.Count; k++)
            {
                if (DistanceToPart(stroke, k, sample) <= tolerance)
                {
                    matched++;
                    at = k;
                    break;
                }
            }
        }

        return matched;
    }

    // The distance from a point to the stroke's segment from point k to point k + 1 (or to point k at the end).
    private static float DistanceToPart(IReadOnlyList<Vector2> stroke, int k, Vector2 point)
    {
        var a = stroke[k];
        if (k + 1 >= stroke.Count)
        {
            return Vector2.Distance(a, point);
        }

        var ab = stroke[k + 1] - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(a + (t * ab), point);
    }
}
