using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Triangles of a stroke in screen pixels, kept as arrays the GPU takes as they are (x, y, z per
/// vertex; r, g, b, a per vertex): bands, round wedges, ends and arcs with a one-pixel fringe
/// fading to transparent along every outside edge. Every triangle is wound the way raylib's own
/// shapes are (y down), since back faces are culled.
/// </summary>
internal sealed class StrokeGeometry
{
    // Half the fringe: the solid band stops this far inside the stroke's edge, the fade ends this far outside.
    public const float Feather = 0.5f;

    // Depth of every vertex: inside the window's orthographic range, as raylib's batch draws.
    private const float Depth = -0.5f;

    // How far an arc's pieces may stray from the true circle, in pixels.
    private const float ArcTolerance = 0.2f;

    private float[] _positions = new float[3 * 96];
    private byte[] _colors = new byte[4 * 96];

    /// <summary>Vertices held; every three make a triangle.</summary>
    public int Count { get; private set; }

    /// <summary>x, y, z of each vertex.</summary>
    public float[] Positions => _positions;

    /// <summary>r, g, b, a of each vertex.</summary>
    public byte[] Colors => _colors;

    public void Clear() => Count = 0;

    /// <summary>Drops the vertices from this one on.</summary>
    public void Truncate(int count) => Count = Math.Min(Count, Math.Max(0, count));

    public Vector2 PositionAt(int vertex) => new(_positions[3 * vertex], _positions[(3 * vertex) + 1]);

    public RlColor ColorAt(int vertex) => new(_colors[4 * vertex], _colors[(4 * vertex) + 1], _colors[(4 * vertex) + 2], _colors[(4 * vertex) + 3]);

    /// <summary>Sends the vertices from <paramref name="first"/> on into raylib's batch; call between Rlgl.Begin(Triangles) and Rlgl.End.</summary>
    public void Submit(int first = 0)
    {
        for (var v = first; v + 2 < Count; v += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            for (var k = v; k < v + 3; k++)
            {
                Rlgl.Color4ub(_colors[4 * k], _colors[(4 * k) + 1], _colors[(4 * k) + 2], _colors[(4 * k) + 3]);
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex2f(_positions[3 * k], _positions[(3 * k) + 1]);
            }
        }
    }

    /// <summary>A band from a to b with these half widths: a solid core and a fading fringe on either side.</summary>
    public void Band(Vector2 a, Vector2 b, float ha, float hb, RlColor ca, RlColor cb)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        var ia = MathF.Max(0, ha - Feather);
        var ib = MathF.Max(0, hb - Feather);
        var oa = ha + Feather;
        var ob = hb + Feather;
        var clearA = Clear(ca);
        var clearB = Clear(cb);
        Quad(a + (n * ia), ca, b + (n * ib), cb, b - (n * ib), cb, a - (n * ia), ca);
        Quad(a + (n * oa), clearA, b + (n * ob), clearB, b + (n * ib), cb, a + (n * ia), ca);
        Quad(a - (n * ia), ca, b - (n * ib), cb, b - (n * ob), clearB, a - (n * oa), clearA);
    }

    /// <summary>Fills the wedge a turn opens on its outer side with a piece of the point's circle.</summary>
    public void Joint(Vector2 previous, Vector2 point, Vector2 next, float half, RlColor color)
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

    /// <summary>The end of a stroke at <paramref name="end"/>, coming from <paramref name="inner"/>: a half circle, or a flat end that fades over a pixel.</summary>
    public void End(Vector2 inner, Vector2 end, float half, RlColor color, bool round)
    {
        var d = Vector2.Normalize(end - inner);
        var n = new Vector2(-d.Y, d.X);
        if (round)
        {
            var sweep = ((n.X * d.Y) - (n.Y * d.X)) > 0 ? 1f : -1f;
            Arc(end, n, MathF.PI, sweep, half, color);
            return;
        }

        var core = MathF.Max(0, half - Feather);
        var clear = Clear(color);
        Quad(end + (n * core), color, end + (n * core) + (d * Feather), clear, end - (n * core) + (d * Feather), clear, end - (n * core), color);
    }

    /// <summary>
    /// A piece of the circle of this half width around the centre: from a unit direction, turning
    /// by angle. Arcs get just enough pieces for their size in pixels.
    /// </summary>
    public void Arc(Vector2 centre, Vector2 from, float angle, float sweep, float half, RlColor color)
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
            Triangle(centre, color, centre + (u * inner), color, centre + (v * inner), color);
            Quad(centre + (u * inner), color, centre + (u * outer), clear, centre + (v * outer), clear, centre + (v * inner), color);
            u = v;
        }
    }

    public static RlColor Clear(RlColor c) => new(c.R, c.G, c.B, (byte)0);

    public void Quad(Vector2 p0, RlColor c0, Vector2 p1, RlColor c1, Vector2 p2, RlColor c2, Vector2 p3, RlColor c3)
    {
        Triangle(p0, c0, p1, c1, p2, c2);
        Triangle(p0, c0, p2, c2, p3, c3);
    }

    public void Triangle(Vector2 p0, RlColor c0, Vector2 p1, RlColor c1, Vector2 p2, RlColor c2)
    {
        Reserve(3);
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

    private void Reserve(int more)
    {
        if (3 * (Count + more) <= _positions.Length)
        {
            return;
        }

        var capacity = Math.Max(2 * (_positions.Length / 3), Count + more);
        Array.Resize(ref _positions, 3 * capacity);
        Array.Resize(ref _colors, 4 * capacity);
    }

    private void Vertex(Vector2 p, RlColor c)
    {
        var i = Count++;
        _positions[3 * i] = p.X;
        _positions[(3 * i) + 1] = p.Y;
        _positions[(3 * i) + 2] = Depth;
        _colors[4 * i] = c.R;
        _colors[(4 * i) + 1] = c.G;
        _colors[(4 * i) + 2] = c.B;
        _colors[(4 * i) + 3] = c.A;
    }
}
