/*
 * Checks how a DrawChecker accepts or refuses a drawn stroke, by its area, its length and, where
 * one is set, the path it has to trace. MakeChecker builds a checker with two corner markers, and
 * Parse turns short strings such as "0,0 1,1" into the points handed to Judge. Refusals are
 * recognised by their log lines, acceptance by IsPassed and the onDrawComplete event. One test
 * goes the whole way instead, from pointer drags through a DragTrail to the verdict.
 */
using System.Globalization;
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Gesture;

namespace Game.Tests.Puzzle;

public sealed class DrawCheckerTests
{
    // Markers at (-1, 2) and (1, -2): the area is x -1.1..1.1, y -2.1..2.1, boundaries inside.
    [Theory]
    [InlineData("0,0 1.1,2.1 -1.1,-2.1 0.5,-1", null)]
    [InlineData("0,0 1.2,0 1.5,0 0,3", "<1.2, 0, 0>")]
    [InlineData("0,0 0,2.2", "<0, 2.2, 0>")]
    [InlineData("-1.2,0", "<-1.2, 0, 0>")]
    [InlineData("0.3,0.3 0,-2.2", "<0, -2.2, 0>")]
    public void A_stroke_is_accepted_only_with_every_point_in_the_widened_area(string points, string? firstOutside)
    {
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);

        // The first row touches two opposite corners of the area exactly and passes. In the second
        // row 1.2, 1.5 and the last point all lie outside, yet only 1.2 is logged, since judging
        // ends at the first point that fails.
        checker.Judge(Parse(points));

        var outLines = OutLines(stage);
        if (firstOutside is null)
        {
            Assert.Equal(1, accepted);
            Assert.True(checker.IsPassed);
            Assert.Empty(outLines);
        }
        else
        {
            Assert.Equal(0, accepted);
            Assert.False(checker.IsPassed);
            Assert.Equal("Out Draw Area: " + firstOutside, Assert.Single(outLines));
        }
    }

    [Fact]
    public void A_stroke_is_accepted_once_until_Init_and_the_area_follows_the_markers()
    {
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);

        checker.Judge(Parse("0,0 0.5,0.5 0.5,1.5"));
        checker.Judge(Parse("0,0 0.5,0.5 0.5,1.5"));
        checker.OnResetScene();
        checker.Judge(Parse("0,1"));
        // The repeated stroke and the one after OnResetScene add nothing to the count: a passed
        // checker stays closed until Init clears IsPassed.
        Assert.Equal(1, accepted);

        checker.Init();
        Assert.False(checker.IsPassed);
        checker.Judge(Parse("2.5,0 3.5,0"));
        Assert.False(checker.IsPassed);

        // The markers are read anew for each stroke. Widened by 0.1, the area now spans x 1.9..4.1
        // and y -1.1..1.1, so the stroke refused a moment ago fits. Its length of 1 just meets the
        // minimum, half the shorter side of 2.
        checker.top_Left!.Position = new Vector3(2, 1, 0);
        checker.bottom_right!.Position = new Vector3(4, -1, 0);
        checker.Judge(Parse("2.5,0 3.5,0"));
        Assert.Equal(2, accepted);

        // A checker with no markers, trail or path has nothing to measure and passes on the bare
        // call.
        var free = stage.World.CreateObject("Free").AddComponent<DrawChecker>();
        free.OnDrawComplete();
        Assert.True(free.IsPassed);
    }

    [Fact]
    public void A_checker_that_is_switched_off_judges_no_stroke_until_it_is_switched_on()
    {
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);

        checker.GameObject.SetActive(false);
        // No trail is attached, so OnDrawComplete would pass at once on a live checker. Only the
        // inactive object, and below it the disabled component, can explain the refusal.
        checker.OnDrawComplete();
        Assert.False(checker.IsPassed);
        checker.GameObject.SetActive(true);
        checker.Enabled = false;
        checker.OnDrawComplete();
        Assert.False(checker.IsPassed);

        checker.Enabled = true;
        checker.OnDrawComplete();
        Assert.True(checker.IsPassed);
        Assert.Equal(1, accepted);
    }

    // Without a path, a stroke inside the area (2.2 x 4.2) must be at least 1 long: half the markers' shorter side.
    [Theory]
    [InlineData("", false)] // a press the trail never saw move
    [InlineData("0.5,0.5", false)] // a tap
    [InlineData("0,0 0.6,0.6", false)]
    [InlineData("0,-1 0,0.2", true)]
    public void Without_a_path_a_tap_or_a_dot_is_not_a_drawing(string points, bool accepted)
    {
        // The diagonal to (0.6, 0.6) is about 0.85 long and falls short of 1, while the vertical
        // stroke from -1 to 0.2 measures 1.2 and passes. The empty string parses to no points at
        // all and must be refused without an exception.
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);

        checker.Judge(Parse(points));

        Assert.Equal(accepted, checker.IsPassed);
        Assert.Equal(accepted ? 0 : 1, stage.Log.Count(l => l.StartsWith("Stroke too short: ", StringComparison.Ordinal)));
    }

    // The path: a circle of radius 0.8 round the area's centre, closed, drawn clockwise from the top.
    public static TheoryData<string, string, bool> Traces => new()
    {
        { "the circle itself", Circle(0.8f, 0f, 1), true },
        { "the other way round from the bottom", Circle(0.8f, MathF.PI, -1), true },
        { "a little wider, as a finger draws", Circle(1f, 1f, 1), true },
        { "a tap on the outline", "0,0.8", false },
        { "a quarter of it", Circle(0.8f, 0f, 1, turns: 0.25f), false },
        { "a line across it, as long as it", "-1,-1.9 -1,1.9 1,1.9 1,-1.9", false },
        { "a small circle in the middle", Circle(0.3f, 0f, 1, turns: 3f), false },
    };

    /// <summary>
    /// The path is about 5 units long (2π × 0.8). The line across measures 3.8 + 2 + 3.8 = 9.6 and
    /// three small turns about 5.7, so both are long enough and fail only because they keep away
    /// from the outline. The circle of radius 1 runs 0.2 outside it and still passes; the quarter
    /// is on the outline but covers too little.
    /// </summary>
    [Theory]
    [MemberData(nameof(Traces))]
    public void With_a_path_a_stroke_must_trace_most_of_it(string what, string points, bool accepted)
    {
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);
        checker.tracePath = [.. Enumerable.Range(0, 9).Select(i =>
        {
            var point = stage.World.CreateObject($"P{i}").Transform;
            // Sine for x and cosine for y start at the top (0, 0.8) and go clockwise in steps of
            // 45 degrees. The ninth point falls on the first again, which closes the path.
            point.Position = new Vector3(0.8f * MathF.Sin(i * MathF.Tau / 8), 0.8f * MathF.Cos(i * MathF.Tau / 8), 0);
            return point;
        })];

        checker.Judge(Parse(points));

        Assert.True(accepted == checker.IsPassed, what);
        // A refused stroke logs exactly one of the two reasons, and an accepted one logs neither.
        Assert.Equal(accepted ? 0 : 1, stage.Log.Count(l => l.StartsWith("Stroke too short: ", StringComparison.Ordinal) || l.StartsWith("Stroke misses the shape: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Starts at the top for angle 0 and at the bottom for π; direction 1 runs clockwise, -1 the
    /// other way.
    /// </summary>
    private static string Circle(float radius, float startAngle, int direction, float turns = 1f)
    {
        // One turn has 24 steps of 15 degrees, and the extra point ends it where it began. A
        // quarter turn gives 6 steps and 7 points, from 0 to 90 degrees.
        var steps = (int)(24 * turns);
        return string.Join(' ', Enumerable.Range(0, steps + 1).Select(i =>
        {
            var angle = startAngle + (direction * i * MathF.Tau / 24);
            // The invariant culture keeps the decimal point, because Parse splits x from y at the
            // comma.
            return string.Create(CultureInfo.InvariantCulture, $"{radius * MathF.Sin(angle)},{radius * MathF.Cos(angle)}");
        }));
    }

    [Fact]
    public void Strokes_drawn_with_the_trail_are_judged_when_they_finish()
    {
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);
        var trail = stage.World.CreateObject("Trail").AddComponent<DragTrail>();
        // Both links are needed: the event tells the checker when a stroke ends, and dragTrail
        // gives it the points to judge.
        trail.onStrokeFinished.AddListener(checker.OnDrawComplete);
        checker.dragTrail = trail;
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);

        // The stroke ends at x 1.6, beyond the edge at 1.1, and is refused with a single log line.
        // The refusal must not close the checker, as the next stroke has to pass.
        stage.Host.Drag(new Vector2(-0.5f, 1.5f), new Vector2(1.6f, -1));
        Assert.Equal(0, accepted);
        Assert.Single(OutLines(stage));

        stage.Host.Drag(new Vector2(-0.5f, 1.5f), new Vector2(0.8f, -1.8f));
        Assert.Equal(1, accepted);
        Assert.True(checker.IsPassed);
    }

    private static List<string> OutLines(PuzzleStage stage) =>
        [.. stage.Log.Where(l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal))];

    /// <summary>
    /// Leaves dragTrail and tracePath unset; tests that need them add them afterwards.
    /// </summary>
    private static DrawChecker MakeChecker(PuzzleStage stage)
    {
        var obj = stage.World.CreateObject("Draw");
        var topLeft = stage.World.CreateObject("TopLeft", obj.Transform);
        topLeft.Transform.Position = new Vector3(-1, 2, 0);
        var bottomRight = stage.World.CreateObject("BottomRight", obj.Transform);
        bottomRight.Transform.Position = new Vector3(1, -2, 0);
        var checker = obj.AddComponent<DrawChecker>();
        checker.top_Left = topLeft.Transform;
        checker.bottom_right = bottomRight.Transform;
        return checker;
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty list instead of a failed number parse.
    /// </summary>
    private static List<Vector3> Parse(string points) =>
        [.. points.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return new Vector3(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture), 0);
        })];
}
