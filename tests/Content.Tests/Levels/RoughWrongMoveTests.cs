using System.Numerics;
using Content.Tests.PlayerModel;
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
    // Where the first right move has put away the piece the level's wrong move takes, the slip
    // right after it takes another piece to a wrong place.
    private static readonly Dictionary<string, Action<HeadlessHost>> AfterFirstMove = new()
    {
        ["level_1"] = h => Drag(h, new Vector2(-1.5f, -2.5f), new Vector2(-0.55f, -1.2f), 0f), // the hat on the belly
        ["level_9"] = h => Drag(h, At(h, "Pile/PillowC"), At(h, "Pile/PillowC") + new Vector2(0.15f, 0f), 0f),
        ["level_10"] = h => Drag(h, At(h, "Pile/LeavesC"), At(h, "Pile/LeavesC") + new Vector2(0.15f, 0f), 0f),
        ["level_11"] = h => Drag(h, new Vector2(-1.2f, -3.8f), new Vector2(-0.4f, 1.5f), 0f), // the second coin up to the glass
        ["level_14"] = h => Drag(h, new Vector2(0.85f, -2.5f), new Vector2(1.35f, -0.4f), 0f), // the star at the round hole
    };

    // A nudge leaves the piece a little off its place, so the same nudge again would pull it out (a
    // right move): the second slip nudges it back instead.
    private static readonly Dictionary<string, Action<HeadlessHost>> Again = new()
    {
        ["level_9"] = h => Drag(h, At(h, "Pile/PillowD"), At(h, "Pile/PillowD") - new Vector2(0.15f, 0f), 0f),
        ["level_10"] = h => Drag(h, At(h, "Pile/LeavesD"), At(h, "Pile/LeavesD") - new Vector2(0.15f, 0f), 0f),
    };

    public static TheoryData<string> Levels => [.. Catalogue.Scenes()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_move_while_the_hand_plays_is_answered_once_and_again_after_and_the_hints_still_win(string scene)
    {
        using var host = StartWithPictures(scene);
        var move = WrongMoveTests.WrongMoves[scene];

        host.Get<HintController>("Hints").OpenHint();
        host.Step(10);
        move(host);
        host.StepSeconds(1.5f);
        Assert.True(Answers(host) == 1, $"{scene}: the wrong move while the hand plays got {Answers(host)} answers");

        Again.GetValueOrDefault(scene, move)(host);
        host.StepSeconds(1.5f);
        Assert.True(Answers(host) == 2, $"{scene}: the same wrong move once the answer was over got {Answers(host) - 1} answers");
        Assert.NotEqual("Win", Script(host).ActiveStateName);

        Won(host);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_wrong_move_at_once_after_the_first_right_one_is_answered_once_and_the_hints_still_win(string scene)
    {
        using var host = StartWithPictures(scene);
        var group = host.Get<HintController>("Hints").hintGroups[0]!;
        var points = group.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray();

        // The first hint's move as a finger plays it, eight frames a leg, with no pause before the slip.
        Stroke(host, [points[0], .. points.Zip(points.Skip(1)).SelectMany(leg => Enumerable.Range(1, 8).Select(i => Vector2.Lerp(leg.First, leg.Second, i / 8f)))]);
        AfterFirstMove.GetValueOrDefault(scene, WrongMoveTests.WrongMoves[scene])(host);
        host.StepSeconds(1.5f);

        // A one-move level may take a while to call its win (the hero's win animation plays first);
        // a slip while it does is not answered.
        var wonByIt = WinsUnaided(host);
        Assert.True(Answers(host) == (wonByIt ? 0 : 1), $"{scene}: a wrong move right after the first hint's move (the level {(wonByIt ? "won" : "not won")} by it) got {Answers(host)} answers");

        Won(host);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_quick_double_tap_where_the_hint_starts_breaks_neither_the_answer_nor_the_level(string scene)
    {
        using var host = StartWithPictures(scene);
        var first = host.Get<HintController>("Hints").hintGroups[0]!.GetPoints()[0];
        var at = new Vector2(first.X, first.Y);

        host.Tap(at);
        host.Step();
        host.Tap(at);
        host.StepSeconds(1.5f);
        var before = Answers(host);
        var wonByTaps = Script(host).ActiveStateName == "Win";

        WrongMoveTests.WrongMoves[scene](host);
        host.StepSeconds(1.5f);
        var answers = Answers(host) - before;
        Assert.True(answers == (wonByTaps ? 0 : 1), $"{scene}: a wrong move after a double tap (the level {(wonByTaps ? "won" : "not won")} by it) got {answers} answers");

        Won(host);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_fast_drag_from_where_the_hint_starts_to_the_screen_edge_gets_one_answer_at_most_and_the_hints_still_win(string scene)
    {
        using var host = StartWithPictures(scene);
        var first = host.Get<HintController>("Hints").hintGroups[0]!.GetPoints()[0];
        var from = new Vector2(first.X, first.Y);
        var camera = Engine.Rendering.Camera.Main(host.World)!;
        var edge = new Vector2(camera.Transform.Position.X - camera.HalfWidth + 0.02f, from.Y);

        // Three frames to the window's left edge, let go there at once.
        host.PointerDown(from);
        host.Step();
        for (var i = 1; i <= 3; i++)
        {
            host.PointerMove(Vector2.Lerp(from, edge, i / 3f));
            host.Step();
        }

        host.PointerUp();
        host.StepSeconds(1.5f);
        Assert.True(Answers(host) <= 1, $"{scene}: one fast drag got {Answers(host)} answers");
        AssertNoWarnings(host, ObjectJudgeNote);

        Won(host);
    }

    // A level may keep more than one answer (levels 3 and 15: one for a wrong piece, one for a miss).
    private static int Answers(HeadlessHost host) => host.World.FindObjectsOfType<WrongMove>().Sum(w => w.Count);

    // A judge over drag objects only says at every drop that it has no checker list (Level1Tests):
    // that is how it speaks, not a fault of the drag.
    private const string ObjectJudgeNote = "> ?? WARNING : _checker == null";

    // Whether the level calls its win by itself within a few seconds, with no more moves.
    private static bool WinsUnaided(HeadlessHost host)
    {
        for (var frame = 0; frame < 240 && Script(host).ActiveStateName != "Win"; frame++)
        {
            host.Step();
        }

        return Script(host).ActiveStateName == "Win";
    }

    // A double tap may already win a level whose answer is a tap; otherwise the hints do it.
    private static void Won(HeadlessHost host)
    {
        if (Script(host).ActiveStateName != "Win")
        {
            SlipPlay.WinByHints(host);
        }
    }
}
