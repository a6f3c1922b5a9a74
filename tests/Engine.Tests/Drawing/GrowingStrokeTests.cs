/*
 * Checks that a GrowingStroke, which keeps the triangles of a line while points are added at its
 * end, shows the same as tessellating the whole line anew. Update is given the full point list
 * each time and sorts the result into Fixed, which is kept, and Tail, the end that may still
 * change. AllAtOnce builds the reference from the same points, and Triangles turns both into
 * sorted text for comparison. RebuildCount and FirstChangedVertex show how much work an update
 * really did.
 */
using System.Numerics;
using Engine.Raylib.Drawing;
using Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Engine.Tests.Drawing;

public sealed class GrowingStrokeTests
{
    private static readonly ScreenMapping Map = new(Vector2.Zero, 100f, new Vector2(540, 960));

    /// <summary>
    /// Start and end have the same width and colour. That is what lets a stroke grow: the look of a
    /// point then does not depend on how long the line becomes.
    /// </summary>
    private static StrokeStyle Pencil(bool roundEnds = true, ScreenMapping? map = null) =>
        new(map ?? Map, 0.12f, 0.12f, 1f, new Color(0.17f, 0.18f, 0.26f), new Color(0.17f, 0.18f, 0.26f), false, roundEnds);

    /// <summary>A wavy stroke with sharp turns, a point on top of the one before, and a turn back on itself.</summary>
    private static List<Vector3> Path(int count)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            points.Add(new Vector3(-2f + (i * 0.05f), MathF.Sin(i * 0.9f) * 0.4f, 0));
        }

        // The special points need enough neighbours, so short paths go without them. With 40
        // points, point 5 repeats point 4 and the last point returns to where point 37 was.
        if (count > 6)
        {
            points[5] = points[4];
            points[^1] = points[^3];
        }

        return points;
    }

    /// <summary>The stroke as a sorted list of triangles (corners sorted too), so two tessellations compare whatever their order.</summary>
    private static List<string> Triangles(params StrokeGeometry[] parts)
    {
        var triangles = new List<string>();
        foreach (var geometry in parts)
        {
            // Three vertices in a row make one triangle. Positions are written with three
            // decimals, so tiny float differences between the two ways do not count.
            for (var v = 0; v + 2 < geometry.Count; v += 3)
            {
                var corners = Enumerable.Range(v, 3)
                    .Select(k => (P: geometry.PositionAt(k), C: geometry.ColorAt(k)))
                    .Select(c => $"{c.P.X:F3},{c.P.Y:F3}/{c.C.R},{c.C.G},{c.C.B},{c.C.A}")
                    .Order(StringComparer.Ordinal);
                triangles.Add(string.Join(" ", corners));
            }
        }

        triangles.Sort(StringComparer.Ordinal);
        return triangles;
    }

    /// <summary>
    /// The reference: projects the points, drops repeats and tessellates the rest in one go. It has
    /// to prepare points, widths and colours just as GrowingStroke does, or the comparison fails
    /// for reasons unrelated to growing.
    /// </summary>
    private static List<string> AllAtOnce(List<Vector3> world, StrokeStyle style)
    {
        var points = new List<Vector2>();
        var halves = new List<float>();
        var colors = new List<RlColor>();
        foreach (var p in world)
        {
            var screen = style.Map.ToScreen(p);
            // Compares squared distances, so 1e-4 means 0.01 pixels. The comparison is with the
            // last point kept, so a run of tiny steps is added once it has moved far enough in
            // total.
            if (points.Count > 0 && Vector2.DistanceSquared(points[^1], screen) < 1e-4f)
            {
                continue;
            }

            points.Add(screen);
            // Half the width, but at least 0.5, so a line is never thinner than one pixel. The
            // value at 0 serves for all points because width and colour are constant along these
            // strokes.
            halves.Add(MathF.Max(0.5f, style.PixelWidthAt(0) / 2f));
            colors.Add(style.ColorAt(0));
        }

        var geometry = new StrokeGeometry();
        GrowingStroke.TessellateAll(geometry, points, halves, colors, style.Closed, style.RoundEnds);
        return Triangles(geometry);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(40, true)]
    [InlineData(300, false)]
    public void A_stroke_grown_point_by_point_draws_the_same_triangles_as_one_made_at_once(int count, bool roundEnds)
    {
        var path = Path(count);
        var style = Pencil(roundEnds);
        var stroke = new GrowingStroke();
        var seen = new List<Vector3>();
        foreach (var point in path)
        {
            // The same list object is passed every time, one point longer, so growth has to be
            // recognised from the points and not from the reference.
            seen.Add(point);
            stroke.Update(seen, style);
        }

        // Fixed and Tail are compared together: the end of the stroke may sit in Tail, so Fixed
        // alone need not be the whole line.
        Assert.Equal(AllAtOnce(path, style), Triangles(stroke.Fixed, stroke.Tail));
        // The very first update counts as the one rebuild; the points after it must not cause
        // another.
        Assert.Equal(1, stroke.RebuildCount);
    }

    [Fact]
    public void Growing_only_adds_triangles_and_reports_where_the_new_ones_start()
    {
        var path = Path(120);
        var stroke = new GrowingStroke();
        var seen = path.Take(60).ToList();
        stroke.Update(seen, Pencil());
        // Count is in vertices, while Positions holds three numbers for each, hence the factor 3.
        var kept = stroke.Fixed.Positions[..(3 * stroke.Fixed.Count)];
        var before = stroke.Fixed.Count;

        seen.AddRange(path.Skip(60).Take(3));
        stroke.Update(seen, Pencil());

        // The first changed vertex is the old count, so everything before it can stay as it was
        // and just the rest needs handing on.
        Assert.Equal(before, stroke.FirstChangedVertex);
        Assert.True(stroke.Fixed.Count > before);
        Assert.Equal(kept, stroke.Fixed.Positions[..kept.Length]);

        // A frame with no new point changes nothing.
        var count = stroke.Fixed.Count;
        stroke.Update(seen, Pencil());
        // A first changed vertex equal to the count means that there is nothing new.
        Assert.Equal(count, stroke.FirstChangedVertex);
        Assert.Equal(count, stroke.Fixed.Count);
        Assert.Equal(1, stroke.RebuildCount);
    }

    public static TheoryData<string> Changes => ["a point moved", "points removed", "the camera moved", "the width changed", "a new stroke"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_but_growth_tessellates_the_whole_stroke_again(string change)
    {
        var path = Path(80);
        var style = Pencil();
        var stroke = new GrowingStroke();
        stroke.Update(path, style);
        switch (change)
        {
            case "a point moved":
                path[10] += new Vector3(0.3f, 0, 0);
                break;
            case "points removed":
                path.RemoveRange(40, 40);
                break;
            case "the camera moved":
                style = Pencil(map: Map with { CameraPosition = new Vector2(0.5f, 0) });
                break;
            case "the width changed":
                style = style with { StartWidth = 0.2f, EndWidth = 0.2f };
                break;
            default:
                path = Path(5);
                break;
        }

        // One rebuild came from the first update and the second from the change. Changed from
        // vertex 0 means nothing kept earlier may be reused.
        stroke.Update(path, style);

        Assert.Equal(2, stroke.RebuildCount);
        Assert.Equal(0, stroke.FirstChangedVertex);
        Assert.Equal(AllAtOnce(path, style), Triangles(stroke.Fixed, stroke.Tail));
    }

    [Fact]
    public void A_line_whose_width_runs_along_it_is_drawn_whole_as_before()
    {
        var path = Path(30);
        var style = Pencil() with { EndWidth = 0.3f };
        var stroke = new GrowingStroke();
        stroke.Update(path, style);
        // The width runs from 0.12 to 0.3 over the whole length, so one more point shifts the
        // width at the points before it. No triangle can be kept: the line is rebuilt and all of
        // it goes into Fixed, leaving Tail empty.
        stroke.Update([.. path, new Vector3(3, 3, 0)], style);

        Assert.Equal(2, stroke.RebuildCount);
        Assert.Equal(0, stroke.Tail.Count);
    }
}
