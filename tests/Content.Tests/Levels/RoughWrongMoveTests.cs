using DoodleFix.Automation;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>
/// A wrong move played roughly is still answered, once, and leaves the level winnable by its
/// hints: made while the hint's hand plays, made again once its answer is over, right after the
/// first right move, or after a quick double tap on the first hint's spot (which may itself be the
/// answer of a tap level).
/// </summary>
public sealed class RoughWrongMoveTests
{
    public static TheoryData<string> Levels => [.. Enumerable.Range(30, 11).Select(n => $"level_{n}")];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_move_while_the_hand_plays_is_answered_once_and_again_after_and_the_hints_still_win(string scene)
    {
        using var host = StartWithPictures(scene);
        var miss = host.World.FindObjectsOfType<WrongMove>().Single();
        var move = WrongMoveTests.WrongMoves[scene];

        host.Get<HintController>("Hints").OpenHint();
        host.Step(10);
        move(host);
        host.StepSeconds(1.5f);
        Assert.True(miss.Count == 1, $"{scene}: the wrong move while the hand plays got {miss.Count} answers");

        move(host);
        host.StepSeconds(1.5f);
        Assert.True(miss.Count == 2, $"{scene}: the same wrong move once the answer was over got {miss.Count - 1} answers");
        Assert.NotEqual("Win", Script(host).ActiveStateName);

        Won(host, scene);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_move_at_once_after_the_first_right_one_is_answered_once_and_the_hints_still_win(string scene)
    {
        using var host = StartWithPictures(scene);
        var miss = host.World.FindObjectsOfType<WrongMove>().Single();
        var group = host.Get<HintController>("Hints").hintGroups[0]!;
        var points = group.GetPoints().Select(p => new System.Numerics.Vector2(p.X, p.Y)).ToArray();

        // The first hint's move as a finger plays it, with no pause before the slip.
        host.PointerDown(points[0]);
        host.Step();
        foreach (var (from, to) in points.Zip(points.Skip(1)))
        {
            for (var i = 1; i <= 8; i++)
            {
                host.PointerMove(System.Numerics.Vector2.Lerp(from, to, i / 8f));
                host.Step();
            }
        }

        host.PointerUp();
        host.Step();
        WrongMoveTests.WrongMoves[scene](host);
        host.StepSeconds(1.5f);

        // A one-move level may take a few frames to call its win; a slip in them is not answered.
        var wonByIt = Script(host).ActiveStateName == "Win";
        Assert.True(miss.Count == (wonByIt ? 0 : 1), $"{scene}: a wrong move right after the first hint's move (the level {(wonByIt ? "won" : "not won")} by it) got {miss.Count} answers");

        Won(host, scene);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_quick_double_tap_where_the_hint_starts_breaks_neither_the_answer_nor_the_level(string scene)
    {
        using var host = StartWithPictures(scene);
        var miss = host.World.FindObjectsOfType<WrongMove>().Single();
        var first = host.Get<HintController>("Hints").hintGroups[0]!.GetPoints()[0];
        var at = new System.Numerics.Vector2(first.X, first.Y);

        host.Tap(at);
        host.Step();
        host.Tap(at);
        host.StepSeconds(1.5f);
        var before = miss.Count;
        var wonByTaps = Script(host).ActiveStateName == "Win";

        WrongMoveTests.WrongMoves[scene](host);
        host.StepSeconds(1.5f);
        var answers = miss.Count - before;
        Assert.True(answers == (wonByTaps ? 0 : 1), $"{scene}: a wrong move after a double tap (the level {(wonByTaps ? "won" : "not won")} by it) got {answers} answers");

        Won(host, scene);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_fast_drag_from_where_the_hint_starts_to_the_screen_edge_gets_one_answer_at_most_and_the_hints_still_win(string scene)
    {
        using var host = StartWithPictures(scene);
        var miss = host.World.FindObjectsOfType<WrongMove>().Single();
        var first = host.Get<HintController>("Hints").hintGroups[0]!.GetPoints()[0];
        var from = new System.Numerics.Vector2(first.X, first.Y);
        var camera = Engine.Rendering.Camera.Main(host.World)!;
        var edge = new System.Numerics.Vector2(camera.Transform.Position.X - camera.HalfWidth + 0.02f, from.Y);

        // Three frames to the window's left edge, let go there at once.
        host.PointerDown(from);
        host.Step();
        for (var i = 1; i <= 3; i++)
        {
            host.PointerMove(System.Numerics.Vector2.Lerp(from, edge, i / 3f));
            host.Step();
        }

        host.PointerUp();
        host.StepSeconds(1.5f);
        Assert.True(miss.Count <= 1, $"{scene}: one fast drag got {miss.Count} answers");
        AssertNoWarnings(host);

        Won(host, scene);
    }

    // A double tap may already win a level whose answer is a tap; otherwise the hints do it.
    private static void Won(HeadlessHost host, string scene)
    {
        if (Script(host).ActiveStateName != "Win")
        {
            var result = AutoSolveRun.SolveLoaded(host);
            Assert.True(result.Won, $"{scene}: {result}");
        }

        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
