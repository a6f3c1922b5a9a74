/*
 * Checks the geometry of 2D colliders: overlap between shapes, points inside shapes, bounds, and
 * queries after a shape has changed. Make builds a collider from a short text, so test rows can
 * state kind, size, position, angle and scale in one string. Expected results sit close to the
 * exact limit on either side, so small errors in the geometry show up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Tests.Physics2D;

public class ShapeTests
{
    /// <summary>
    /// A 2 by 2 square without its upper right quarter. Points such as (1.5, 1.5) are inside its
    /// bounds but outside the shape, which shows whether the hollow corner is respected.
    /// </summary>
    private const string LShape = "poly 0 0 2 0 2 1 1 1 1 2 0 2";

    /// <summary>
    /// "kind numbers | x y angle | scaleX scaleY": box w h, circle r, poly x1 y1 x2 y2 …
    /// (transform parts optional).
    /// </summary>
    private static Collider2D Make(World world, string description)
    {
        // For example, "box 2 1|5 0 90|1 2" gives size (2, 1), position (5, 0), a turn of 90
        // degrees and scale (1, 2). A scale can only follow a position part, since parts are told
        // apart by place.
        var parts = description.Split('|');
        var shape = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var numbers = shape.Skip(1).Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        // The object is named after its description, which lets a test find the log line about a
        // bad shape.
        var obj = world.CreateObject(description);
        if (parts.Length > 1)
        {
            var pose = Numbers(parts[1]);
            obj.Transform.LocalPosition = new Vector3(pose[0], pose[1], 0);
            obj.Transform.LocalEulerZ = pose.Length > 2 ? pose[2] : 0;
        }

        if (parts.Length > 2)
        {
            var scale = Numbers(parts[2]);
            obj.Transform.LocalScale = new Vector3(scale[0], scale[1], 1);
        }

        Collider2D collider = shape[0] switch
        {
            "box" => obj.AddComponent<BoxCollider2D>(),
            "circle" => obj.AddComponent<CircleCollider2D>(),
            _ => obj.AddComponent<PolygonCollider2D>(),
        };
        switch (collider)
        {
            case BoxCollider2D box:
                box.size = new Vector2(numbers[0], numbers[1]);
                break;
            case CircleCollider2D circle:
                circle.radius = numbers[0];
                break;
            case PolygonCollider2D polygon:
                // Numbers are taken in pairs, so their count must be even; a lone last one would
                // fail at p[1].
                polygon.points = [.. numbers.Chunk(2).Select(p => new Vector2(p[0], p[1]))];
                break;
        }

        return collider;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines that use a decimal comma.
    /// </summary>
    private static float[] Numbers(string text) =>
        [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => float.Parse(n, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Touching counts as overlap, as with boxes exactly 1.0 apart. A unit box turned by 45 degrees
    /// reaches √2 / 2 ≈ 0.707, so with the other's 0.5 the limit is 1.207, between 1.2 and 1.25. A
    /// circle at (0.8, 0.8) is 0.424 from the box corner and overlaps with radius 0.5; at (0.9,
    /// 0.9) it is 0.566 away. A polygon of two points overlaps nothing.
    /// </summary>
    public static TheoryData<string, string, bool> Pairs => new()
    {
        { "box 1 1", "box 1 1|0.9 0", true },
        { "box 1 1", "box 1 1|1.0 0", true },
        { "box 1 1", "box 1 1|1.1 0", false },
        { "box 1 1|0 0 45", "box 1 1|1.2 0", true },
        { "box 1 1|0 0 45", "box 1 1|1.25 0", false },
        { "box 1 1|0 0 0|2 1", "box 1 1|1.4 0", true },
        { "box 1 1", "box 1 1|1.4 0", false },
        { "circle 0.5", "circle 0.5|0.99 0", true },
        { "circle 0.5", "circle 0.5|1.01 0", false },
        { "box 1 1", "circle 0.5|0.8 0.8", true },
        { "box 1 1", "circle 0.5|0.9 0.9", false },
        { "box 1 1|0 0 45", "circle 0.2|0.85 0", true },
        { "box 1 1|0 0 45", "circle 0.2|0.95 0", false },
        { "box 1 1", "circle 0.5|1.4 0|2 2", true },
        { LShape, "circle 0.2|1.5 0.5", true },
        { LShape, "circle 0.2|1.5 1.5", false },
        { LShape, "box 0.2 0.2|1.5 1.5", false },
        { LShape, "box 0.4 0.4|1.1 1.1", true },
        { "poly 0 0 1 0 0 1", "box 0.2 0.2|0.6 0.6", true },
        { "poly 0 0 1 0 0 1", "box 0.2 0.2|0.65 0.65", false },
        { "poly 0 0 1 0 0 1|0 0 180", "box 0.2 0.2|-0.3 -0.3", true },
        { "poly 0 0 1 0", "box 5 5", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_overlap_as_drawn(string a, string b, bool overlap)
    {
        using var host = TestWorld.Create();
        var first = Make(host.World, a);
        var second = Make(host.World, b);
        Assert.Equal(overlap, first.Overlaps(second));
        // Asked both ways round, because the answer must not depend on which shape is asked.
        Assert.Equal(overlap, second.Overlaps(first));
    }

    /// <summary>
    /// The 2 by 1 box at (1, 1) spans x 0 to 2 and y 0.5 to 1.5; turned by 90 degrees the spans
    /// swap, so (1.9, 1.4) falls outside and (1.4, 1.9) inside. A scale of -1 mirrors the L, which
    /// puts (-1.5, 0.5) where (1.5, 0.5) was. The last outline crosses itself at (1, 1), and that
    /// point counts as inside.
    /// </summary>
    public static TheoryData<string, float, float, bool> Points => new()
    {
        { "box 2 1|1 1", 1.9f, 1.4f, true },
        { "box 2 1|1 1 90", 1.9f, 1.4f, false },
        { "box 2 1|1 1 90", 1.4f, 1.9f, true },
        { "circle 1|0 0|0.5 0.5", 0.5f, 0f, true },
        { "circle 1|0 0|0.5 0.5", 0.6f, 0f, false },
        { LShape, 0.5f, 1.5f, true },
        { LShape, 1.5f, 1.5f, false },
        { LShape + "|0 0 0|-1 1", -1.5f, 0.5f, true },
        { "poly 0 0 2 0 0 2 2 2", 1f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Points_fall_inside_shapes_that_follow_their_transform(string description, float x, float y, bool inside)
    {
        using var host = TestWorld.Create();
        Assert.Equal(inside, Make(host.World, description).OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Bounds_wrap_the_turned_and_scaled_shape_and_a_bad_polygon_is_reported()
    {
        using var host = TestWorld.Create();
        var box = Make(host.World, "box 2 1|5 0 90|1 2");
        // Scale applies before the turn: 2 by 1 becomes 2 by 2, which around (5, 0) spans 4 to 6
        // and -1 to 1. Turning first would give 1 by 4.
        Assert.Equal(new Vector2(4, -1), box.Bounds.Min);
        Assert.Equal(new Vector2(6, 1), box.Bounds.Max);

        var line = Make(host.World, "poly 0 0 1 1|0 0");
        // The point lies right on the line between the two corners, but a shape with fewer than
        // three points contains nothing.
        Assert.False(line.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Single(host.LogLines, l => l.Contains("at least three points", StringComparison.Ordinal) && l.Contains("poly 0 0 1 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Shapes grow, shrink, change their number of corners or stay the same. The last row starts
    /// from an invalid polygon, which must become usable once it has enough points.
    /// </summary>
    public static TheoryData<string, string> Moves => new()
    {
        { "box 2 1", "box 4 1" },
        { "circle 1", "circle 0.25" },
        { LShape, "poly 0 0 3 0 3 3 0 3" },
        { LShape, LShape },
        { "poly 0 0 1 1", LShape },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_shape_moved_turned_or_reshaped_between_queries_is_where_it_is_now_not_where_it_was(string before, string after)
    {
        using var host = TestWorld.Create();
        var collider = Make(host.World, before + "|0 0");
        // Built directly in the final pose and never changed, so it gives the right answers to
        // compare with.
        var reference = Make(host.World, after + "|5 -3 90|1 2");
        // A grid of 21 by 21 points, 0.5 apart, over x -2 to 8 and y -8 to 2, which covers the
        // shapes in their final place around (5, -3).
        var probes = Enumerable.Range(0, 21).SelectMany(x => Enumerable.Range(0, 21).Select(y => new Vector2((x * 0.5f) - 2f, (y * 0.5f) - 8f))).ToList();
        // This query matters beyond its result: it makes the collider work out its shape at the
        // first place, so that a stale shape would be noticed later.
        Assert.Contains(probes, p => !collider.OverlapPoint(p));

        // Its shape was built at the first place and is refilled from there.
        CopyShape(Make(host.World, after), collider);
        collider.Transform.LocalPosition = new Vector3(5, -3, 0);
        collider.Transform.LocalEulerZ = 90;
        collider.Transform.LocalScale = new Vector3(1, 2, 1);

        // Points outside are compared as well as those inside, so a shape left behind at the old
        // place fails too.
        Assert.All(probes, p => Assert.Equal(reference.OverlapPoint(p), collider.OverlapPoint(p)));
        Assert.Equal(reference.Bounds, collider.Bounds);
        Assert.Equal(reference.Overlaps(Make(host.World, "circle 0.3|5 -3")), collider.Overlaps(Make(host.World, "circle 0.3|5 -3")));
    }

    /// <summary>
    /// Copies only the shape, not the pose, and only between colliders of the same kind; a mixed
    /// pair is left as it is.
    /// </summary>
    private static void CopyShape(Collider2D from, Collider2D to)
    {
        switch ((from, to))
        {
            case (BoxCollider2D a, BoxCollider2D b):
                b.size = a.size;
                break;
            case (CircleCollider2D a, CircleCollider2D b):
                b.radius = a.radius;
                break;
            case (PolygonCollider2D a, PolygonCollider2D b):
                // The points go into a new collection, so the two colliders do not share one.
                b.points = [.. a.points];
                break;
        }
    }
}
