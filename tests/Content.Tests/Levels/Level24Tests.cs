/*
 * Draws strokes on the plate of level_24 and checks whether ShapeA's DrawChecker accepts them,
 * along with the script's state and the mouse's face. A refused stroke leads to Missed and, about
 * a second later, back to Waiting, where the next stroke can win. The point lists come from the
 * helpers here and in StrokePlay.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Gesture;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Draw the mouse's cheese": the cheese in the mouse's thought bubble, drawn on the plate, wins.</summary>
public sealed class Level24Tests
{
    public static readonly Vector2 WheelCentre = new(0.5f, -1.15f);

    /// <summary>The wedge as a hand draws it: a closed triangle along the plate and up its right side, a little off the ideal.</summary>
    public static Vector2[] Wedge(float shrink = 0.92f)
    {
        // The corners average to about (0.82, -1.32), and each is pulled towards that point. With
        // 0.92 the first moves from (-0.45, -1.7) to about (-0.35, -1.67); a shrink of 1 keeps the
        // corners as they are.
        var corners = new[] { new Vector2(-0.45f, -1.7f), new Vector2(1.45f, -1.7f), new Vector2(1.45f, -0.55f) };
        var middle = (corners[0] + corners[1] + corners[2]) / 3f;
        var c = corners.Select(p => middle + ((p - middle) * shrink)).ToArray();
        // Skip(1) drops the first point of a following side, which would repeat the corner the
        // previous side ended on.
        return [.. Line(c[0], c[1]), .. Line(c[1], c[2]).Skip(1), .. Line(c[2], c[0]).Skip(1)];
    }

    /// <summary>
    /// The strokes fail for different reasons: wrong place, wrong shape, not closed, or too small
    /// at 0.15 where 0.55 and 0.6 are accepted.
    /// </summary>
    public static TheoryData<string, Vector2[]> WrongStrokes => new()
    {
        { "a circle on the mouse", Circle(new Vector2(-1.7f, -2f), 0.4f) },
        { "a wedge instead of the round cheese", Wedge() },
        { "a scribble across the plate", Line(new Vector2(-0.5f, -1.5f), new Vector2(1.5f, -1.5f)) },
        { "a tiny circle", Circle(WheelCentre, 0.15f) },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void A_stroke_that_is_not_the_round_cheese_puzzles_the_mouse_and_the_player_draws_again(string what, Vector2[] stroke)
    {
        using var host = Start("level_24");
        // The cast gives access to the recorded clips, and the test fails here if the host runs
        // another backend.
        var audio = (Engine.Audio.SilentAudioBackend)host.World.Audio;
        Assert.True(Shown(host, "ShapeA/Thought"));
        Assert.False(Shown(host, "ShapeB/Thought"));

        Stroke(host, stroke);
        Assert.False(host.Get<DrawChecker>("ShapeA/Draw").IsPassed, what);
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Mouse/FaceConfused"));
        Assert.Contains("audio/wrong.wav", audio.OneShotClips);
        Assert.False(Shown(host, "ShapeA/Cheese"));

        // The level returns from Missed by itself; the trail must be active again or the player
        // could not draw a second time.
        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Mouse/FaceWaiting"));
        Assert.True(host.Get<DragTrail>("Gesture").IsActiveAndEnabled);

        Stroke(host, Circle(WheelCentre, 0.55f));
        Assert.True(host.Get<DrawChecker>("ShapeA/Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_round_cheese_drawn_on_the_plate_appears_and_wins_and_a_replay_empties_the_plate()
    {
        using var host = Start("level_24");

        // Slightly off centre and larger than the other winning circle, to show that a hand-drawn
        // stroke has some leeway.
        Stroke(host, Circle(WheelCentre + new Vector2(0.04f, 0.03f), 0.6f));
        Assert.Equal("Win", Script(host).ActiveStateName);
        host.StepSeconds(0.5f);
        Assert.True(Shown(host, "ShapeA/Cheese"));
        Assert.True(Shown(host, "Mouse/FaceHappy"));
        Assert.False(Shown(host, "ShapeB/Cheese"));
        host.StepSeconds(1f);
        Assert.Equal(24, SavedLevel(host));
        Assert.Equal("{\"24\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        Assert.False(Shown(host, "ShapeA/Cheese"));
        Assert.True(Shown(host, "Mouse/FaceWaiting"));
        // A pass left over from the first round would let the level count as solved with an empty
        // plate.
        Assert.False(host.Get<DrawChecker>("ShapeA/Draw").IsPassed);
        Stroke(host, Circle(WheelCentre, 0.55f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
