using System.Numerics;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Play;

/// <summary>
/// On a drawing level a tap, a double tap or a dash inside the dashed area draws nothing and
/// solves nothing; the hint's own path, drawn as a finger would, still solves the level.
/// </summary>
public sealed class DrawingTapTests
{
    [Theory]
    [InlineData("level_5")]
    [InlineData("level_6")]
    [InlineData("level_17")]
    public void A_tap_inside_the_area_is_no_drawing_and_the_hint_path_still_is(string scene)
    {
        using var host = Start(scene);
        host.StepSeconds(0.5f);
        var checker = host.Get<DrawChecker>("Draw");
        var (topLeft, bottomRight) = (checker.top_Left!.Position, checker.bottom_right!.Position);
        var centre = new Vector2((topLeft.X + bottomRight.X) / 2, (topLeft.Y + bottomRight.Y) / 2);

        host.Tap(centre);
        host.Step(3);
        host.Tap(centre);
        host.Tap(centre);
        Stroke(host, [centre, centre + new Vector2(0.1f, 0f)]);
        host.StepSeconds(1f);

        Assert.False(checker.IsPassed);
        Assert.Equal(0, SavedLevel(host));

        var hint = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups.Single()!;
        var path = hint.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray();
        Stroke(host, [.. path.Zip(path.Skip(1)).SelectMany(leg => Line(leg.First, leg.Second, 4).Skip(1)).Prepend(path[0])]);
        Assert.True(checker.IsPassed);
        host.StepSeconds(6f);
        Assert.Equal(int.Parse(scene["level_".Length..], System.Globalization.CultureInfo.InvariantCulture), SavedLevel(host));
    }
}
