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
    [InlineData("", null)]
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

        checker.Judge(Parse("0,0 0.5,0.5"));
        checker.Judge(Parse("0,0 0.5,0.5"));
        checker.OnResetScene();
        checker.Judge(Parse("0,1"));
        Assert.Equal(1, accepted);

        checker.Init();
        Assert.False(checker.IsPassed);
        checker.Judge(Parse("3,0"));
        Assert.False(checker.IsPassed);

        checker.top_Left!.Position = new Vector3(2, 1, 0);
        checker.bottom_right!.Position = new Vector3(4, -1, 0);
        checker.Judge(Parse("3,0"));
        Assert.Equal(2, accepted);

        var free = stage.World.CreateObject("Free").AddComponent<DrawChecker>();
        free.OnDrawComplete();
        Assert.True(free.IsPassed);
    }

    [Fact]
    public void Strokes_drawn_with_the_trail_are_judged_when_they_finish()
    {
        using var stage = new PuzzleStage();
        var checker = MakeChecker(stage);
        var trail = stage.World.CreateObject("Trail").AddComponent<DragTrail>();
        trail.onStrokeFinished.AddListener(checker.OnDrawComplete);
        checker.dragTrail = trail;
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);

        stage.Host.Drag(new Vector2(-0.5f, 1.5f), new Vector2(1.6f, -1));
        Assert.Equal(0, accepted);
        Assert.Single(OutLines(stage));

        stage.Host.Drag(new Vector2(-0.5f, 1.5f), new Vector2(0.8f, -1.8f));
        Assert.Equal(1, accepted);
        Assert.True(checker.IsPassed);
    }

    private static List<string> OutLines(PuzzleStage stage) =>
        [.. stage.Log.Where(l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal))];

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

    private static List<Vector3> Parse(string points) =>
        [.. points.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return new Vector3(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture), 0);
        })];
}
