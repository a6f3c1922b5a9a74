using System.Numerics;
using System.Runtime.InteropServices;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// The triangles of one line, kept between frames. A pencil's stroke only gains points, so when
/// the points seen last frame are still the first ones and the look is the same, only the new
/// segments are tessellated: their bands and the joints they complete go into
/// <see cref="Fixed"/>, which only grows, and the moving end into <see cref="Tail"/>. Anything
/// else (a point moved, another camera, a line whose width or colour runs along it, a closed
/// line that changed) tessellates the whole line again.
/// </summary>
internal sealed class GrowingStroke
{
    private readonly List<Vector3> _source = [];
    private readonly List<Vector2> _points = [];
    private readonly List<float> _halfWidths = [];
    private readonly List<RlColor> _colors = [];
    private StrokeStyle _style;
    private bool _built;

    /// <summary>Triangles that stay as the line grows: bands, joints and the start.</summary>
    public StrokeGeometry Fixed { get; } = new();

    /// <summary>Triangles made again each time the line grows: its end (or the dot of a single point).</summary>
    public StrokeGeometry Tail { get; } = new();

    /// <summary>The first vertex of <see cref="Fixed"/> that changed in the last update (its count when none did).</summary>
    public int FirstChangedVertex { get; private set; }

    /// <summary>How many updates tessellated the whole line.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>False when the last update found the same points and look as the one before, so the triangles stayed as they were.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>Forgets the line: the next update tessellates its points anew into the buffers kept.</summary>
    public void Reset()
    {
        _built = false;
        _source.Clear();
        Fixed.Clear();
        Tail.Clear();
        FirstChangedVertex = 0;
        Changed = true;
    }

    /// <summary>Brings the triangles up to date with the line's world points and look.</summary>
    public void Update(List<Vector3> worldPoints, in StrokeStyle style)
    {
        var now = CollectionsMarshal.AsSpan(worldPoints);
        var known = CollectionsMarshal.AsSpan(_source);
        Changed = true;
        if (_built && style == _style && now.Length >= known.Length && now[..known.Length].SequenceEqual(known))
        {
            FirstChangedVertex = Fixed.Count;
            if (now.Length == known.Length)
            {
                Changed = false;
                return;
            }

            if (style.Uniform && !style.Closed)
            {
                _source.AddRange(now[known.Length..]);
                Append(now[known.Length..]);
                return;
            }
        }

        Rebuild(now, style);
    }

    private void Rebuild(ReadOnlySpan<Vector3> worldPoints, in StrokeStyle style)
    {
        RebuildCount++;
        _built = true;
        _style = style;
        _source.Clear();
        _source.AddRange(worldPoints);
        _points.Clear();
        _halfWidths.Clear();
        _colors.Clear();
        Fixed.Clear();
        Tail.Clear();
        FirstChangedVertex = 0;
        if (style.Uniform && !style.Closed)
        {
            Append(worldPoints);
            return;
        }

        var last = worldPoints.Length - 1;
        for (var i = 0; i < worldPoints.Length; i++)
        {
            var t = last == 0 ? 0 : i / (float)last;
            Accept(style.Map.ToScreen(worldPoints[i]), style.PixelWidthAt(t), style.ColorAt(t));
        }

        TessellateAll(Fixed, _points, _halfWidths, _colors, style.Closed, style.RoundEnds);
    }

    /// <summary>New points of a line of one width and colour: the segments they add, then the end again.</summary>
    private void Append(ReadOnlySpan<Vector3> added)
    {
        var width = _style.PixelWidthAt(0);
        var color = _style.ColorAt(0);
        foreach (var world in added)
        {
            if (!Accept(_style.Map.ToScreen(world), width, color))
            {
                continue;
            }

            var k = _points.Count - 1;
            if (k >= 1)
            {
                Fixed.Band(_points[k - 1], _points[k], _halfWidths[k - 1], _halfWidths[k], _colors[k - 1], _colors[k]);
            }

            if (k == 1)
            {
                Fixed.End(_points[1], _points[0], _halfWidths[0], _colors[0], _style.RoundEnds);
            }

            if (k >= 2)
            {
                Fixed.Joint(_points[k - 2], _points[k - 1], _points[k], _halfWidths[k - 1], _colors[k - 1]);
            }
        }

        Tail.Clear();
        var count = _points.Count;
        if (count == 1)
        {
            Tail.Arc(_points[0], new Vector2(1, 0), MathF.Tau, 1, _halfWidths[0], _colors[0]);
        }
        else if (count > 1)
        {
            Tail.End(_points[count - 2], _points[count - 1], _halfWidths[count - 1], _colors[count - 1], _style.RoundEnds);
        }
    }

    /// <summary>Adds a point in screen pixels with the stroke's full width there; false for a point on top of the last one.</summary>
    private bool Accept(Vector2 point, float width, RlColor color)
    {
        // Points on top of each other give no direction; keep the first.
        if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], point) < 1e-4f)
        {
            return false;
        }

        _points.Add(point);
        _halfWidths.Add(MathF.Max(0.5f, width / 2f));
        _colors.Add(color);
        return true;
    }

    /// <summary>
    /// The whole stroke at once: a band per segment, round wedges only on the outer side of turns,
    /// round or flat ends; a closed stroke joins the last point to the first.
    /// </summary>
    public static void TessellateAll(StrokeGeometry geometry, List<Vector2> points, List<float> halfWidths, List<RlColor> colors, bool closed, bool roundEnds)
    {
        var count = points.Count;
        if (closed && count > 2 && Vector2.DistanceSquared(points[0], points[^1]) < 1e-4f)
        {
            count--;
        }

        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            geometry.Arc(points[0], new Vector2(1, 0), MathF.Tau, 1, halfWidths[0], colors[0]);
            return;
        }

        closed &= count > 2;
        var segments = closed ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % count;
            geometry.Band(points[i], points[j], halfWidths[i], halfWidths[j], colors[i], colors[j]);
        }

        // Joints: every inner point, and for a closed stroke the first point too.
        for (var i = closed ? 0 : 1; i < (closed ? count : count - 1); i++)
        {
            var previous = points[(i - 1 + count) % count];
            var next = points[(i + 1) % count];
            geometry.Joint(previous, points[i], next, halfWidths[i], colors[i]);
        }

        if (!closed)
        {
            geometry.End(points[1], points[0], halfWidths[0], colors[0], roundEnds);
            geometry.End(points[count - 2], points[count - 1], halfWidths[count - 1], colors[count - 1], roundEnds);
        }
    }
}
