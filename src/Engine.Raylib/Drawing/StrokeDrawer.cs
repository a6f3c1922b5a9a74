using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Draws a polyline as one batch of triangles: a band per segment, round wedges only on the outer
/// side of turns, round or flat ends, and a one-pixel fringe fading to transparent along every
/// outside edge so the stroke stays smooth without multisampling. Arcs get just enough pieces
/// for their size in pixels, instead of a full many-sided circle at every point.
/// </summary>
internal sealed class StrokeDrawer
{
    // Half the fringe: the solid band stops this far inside the stroke's edge, the fade ends this far outside.
    public const float Feather = 0.5f;

    // How far an arc's pieces may stray from the true circle, in pixels.
    private const float ArcTolerance = 0.2f;

    private readonly List<Vector2> _points = [];
    private readonly List<float> _halfWidths = [];
    private readonly List<RlColor> _colors = [];

    /// <summary>Clears the stroke before its points are added.</summary>
    public void Begin()
    {
        _points.Clear();
        _halfWidths.Clear();
        _colors.Clear();
    }

    /// <summary>Adds a point in screen pixels with the stroke's full width there.</summary>
    public void Add(Vector2 point, float width, RlColor color)
    {
        // Points on top of each other give no direction; keep the first.
        if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], point) < 1e-4f)
        {
            return;
        }

        _points.Add(point);
        _halfWidths.Add(MathF.Max(0.5f, width / 2f));
        _colors.Add(color);
    }

    /// <summary>Draws what was added; a closed stroke joins the last point to the first.</summary>
    public void Draw(bool closed, bool roundEnds)
    {
        var count = _points.Count;
        if (closed && count > 2 && Vector2.DistanceSquared(_points[0], _points[^1]) < 1e-4f)
        {
            count--;
        }

        if (count == 0)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        if (count == 1)
        {
            Arc(_points[0], new Vector2(1, 0), MathF.Tau, 1, _halfWidths[0], _colors[0]);
        }
        else
        {
            closed &= count > 2;
            var segments = closed ? count : count - 1;
            for (var i = 0; i < segments; i++)
            {
                var j = (i + 1) % count;
                Band(_points[i], _points[j], _halfWidths[i], _halfWidths[j], _colors[i], _colors[j]);
            }

            // Joints: every inner point, and for a closed stroke the first point too.
            for (var i = closed ? 0 : 1; i < (closed ? count : count - 1); i++)
            {
                var previous = _points[(i - 1 + count) % count];
                var next = _points[(i + 1) % count];
                Joint(previous, _points[i], next, _halfWidths[i], _colors[i]);
            }

            if (!closed)
            {
                End(_points[1], _points[0], _halfWidths[0], _colors[0], roundEnds);
                End(_points[count - 2], _points[count - 1], _halfWidths[count - 1], _colors[count - 1], roundEnds);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Band(Vector2 a, Vector2 b, float ha, float hb, RlColor ca, RlColor cb)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        var ia = MathF.Max(0, ha - Feather);
        var ib = MathF.Max(0, hb - Feather);
        var oa = ha + Feather;
        var ob = hb + Feather;
        var clearA = Clear(ca);
        var clearB = Clear(cb);
        Rlgl.CheckRenderBatchLimit(18);

        // Solid core, then the fading fringe on either side.
        Quad(a + (n * ia), ca, b + (n * ib), cb, b - (n * ib), cb, a - (n * ia), ca);
        Quad(a + (n * oa), clearA, b + (n * ob), clearB, b + (n * ib), cb, a + (n * ia), ca);
        Quad(a - (n * ia), ca, b - (n * ib), cb, b - (n * ob), clearB, a - (n * oa), clearA);
    }

    /// <summary>Fills the wedge a turn opens on its outer side with a piece of the point's circle.</summary>
    private static void Joint(Vector2 previous, Vector2 point, Vector2 next, float half, RlColor color)
    {
        var d0 = Vector2.Normalize(point - previous);
        var d1 = Vector2.Normalize(next - point);
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
        if (turn < 1e-3f)
        {
            return;
        }

        var cross = (d0.X * d1.Y) - (d0.Y * d1.X);
        var side = cross > 0 ? -1f : 1f;
        var from = new Vector2(-d0.Y, d0.X) * side;

        // Sweep from the incoming edge towards the direction of travel, round to the outgoing edge.
        var sweep = ((from.X * d0.Y) - (from.Y * d0.X)) > 0 ? 1f : -1f;
        Arc(point, from, turn, sweep, half, color);
    }

    private static void End(Vector2 inner, Vector2 end, float half, RlColor color, bool round)
    {
        var d = Vector2.Normalize(end - inner);
        var n = new Vector2(-d.Y, d.X);
        if (round)
        {
            var sweep = ((n.X * d.Y) - (n.Y * d.X)) > 0 ? 1f : -1f;
            Arc(end, n, MathF.PI, sweep, half, color);
            return;
        }

        // A flat end still fades over a pixel.
        var core = MathF.Max(0, half - Feather);
        var clear = Clear(color);
        Rlgl.CheckRenderBatchLimit(6);
        Quad(end + (n * core), color, end + (n * core) + (d * Feather), clear, end - (n * core) + (d * Feather), clear, end - (n * core), color);
    }

    /// <summary>A piece of the circle of this half width around the centre: from a unit direction, turning by angle.</summary>
    public static void Arc(Vector2 centre, Vector2 from, float angle, float sweep, float half, RlColor color)
    {
        var outer = half + Feather;
        var inner = MathF.Max(0, half - Feather);
        var step = 2f * MathF.Acos(MathF.Max(0f, 1f - (ArcTolerance / outer)));
        var pieces = Math.Clamp((int)MathF.Ceiling(angle / MathF.Max(step, 0.05f)), 1, 64);
        var clear = Clear(color);
        var delta = angle / pieces * sweep;
        var (sin, cos) = MathF.SinCos(delta);
        var u = from;
        for (var k = 0; k < pieces; k++)
        {
            var v = new Vector2((u.X * cos) - (u.Y * sin), (u.X * sin) + (u.Y * cos));
            Rlgl.CheckRenderBatchLimit(9);
            Triangle(centre, color, centre + (u * inner), color, centre + (v * inner), color);
            Quad(centre + (u * inner), color, centre + (u * outer), clear, centre + (v * outer), clear, centre + (v * inner), color);
            u = v;
        }
    }

    public static RlColor Clear(RlColor c) => new(c.R, c.G, c.B, (byte)0);

    public static void Quad(Vector2 p0, RlColor c0, Vector2 p1, RlColor c1, Vector2 p2, RlColor c2, Vector2 p3, RlColor c3)
    {
        Triangle(p0, c0, p1, c1, p2, c2);
        Triangle(p0, c0, p2, c2, p3, c3);
    }

    private static void Triangle(Vector2 p0, RlColor c0, Vector2 p1, RlColor c1, Vector2 p2, RlColor c2)
    {
        // Back faces are culled: wind every triangle the way raylib's own shapes are wound (y down).
        Vertex(p0, c0);
        if ((((p1.X - p0.X) * (p2.Y - p0.Y)) - ((p1.Y - p0.Y) * (p2.X - p0.X))) > 0)
        {
            Vertex(p2, c2);
            Vertex(p1, c1);
        }
        else
        {
            Vertex(p1, c1);
            Vertex(p2, c2);
        }
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
