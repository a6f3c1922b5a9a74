using System.Numerics;
using DoodleFix.Puzzle;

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
        var (checker, trail) = MakeChecker(stage);
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);
        trail.Points = Parse(points);

        checker.OnDrawComplete();

        var outLines = stage.Log.Where(l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal)).ToList();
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
    public void A_stroke_is_accepted_once_until_Init_and_without_a_trail_the_first_call_passes()
    {
        using var stage = new PuzzleStage();
        var (checker, trail) = MakeChecker(stage);
        var accepted = 0;
        checker.onDrawComplete.AddListener(() => accepted++);
        trail.Points = Parse("0,0 0.5,0.5");

        checker.OnDrawComplete();
        checker.OnDrawComplete();
        Assert.Equal(1, accepted);

        checker.OnResetScene();
        checker.OnDrawComplete();
        Assert.Equal(1, accepted);

        checker.Init();
        Assert.False(checker.IsPassed);
        trail.Points = Parse("5,5");
        checker.OnDrawComplete();
        Assert.False(checker.IsPassed);
        trail.Points = Parse("0,1");
        checker.OnDrawComplete();
        Assert.Equal(2, accepted);

        var free = stage.World.CreateObject("Free").AddComponent<DrawChecker>();
        free.OnDrawComplete();
        Assert.True(free.IsPassed);
    }

    [Fact]
    public void The_area_follows_the_markers_where_they_are_when_the_stroke_ends()
    {
        using var stage = new PuzzleStage();
        var (checker, trail) = MakeChecker(stage);
        trail.Points = Parse("3,0");
        checker.OnDrawComplete();
        Assert.False(checker.IsPassed);

        checker.top_Left!.Position = new Vector3(2, 1, 0);
        checker.bottom_right!.Position = new Vector3(4, -1, 0);
        checker.OnDrawComplete();
        Assert.True(checker.IsPassed);
    }

    private static (DrawChecker Checker, FakeTrail Trail) MakeChecker(PuzzleStage stage)
    {
        var obj = stage.World.CreateObject("Draw");
        var topLeft = stage.World.CreateObject("TopLeft", obj.Transform);
        topLeft.Transform.Position = new Vector3(-1, 2, 0);
        var bottomRight = stage.World.CreateObject("BottomRight", obj.Transform);
        bottomRight.Transform.Position = new Vector3(1, -2, 0);
        var checker = obj.AddComponent<DrawChecker>();
        var trail = new FakeTrail();
        checker.dragTrail = trail;
        checker.top_Left = topLeft.Transform;
        checker.bottom_right = bottomRight.Transform;
        return (checker, trail);
    }

    private static List<Vector3> Parse(string points) =>
        [.. points.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var xy = p.Split(',');
            return new Vector3(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture), 0);
        })];

    private sealed class FakeTrail : IStrokeSource
    {
        public List<Vector3> Points { get; set; } = [];

        public IReadOnlyList<Vector3> LastStrokePoints => Points;
    }
}
