/*
 * Plays level_27 on a headless host, feeding whole strokes to the level and then reading the
 * script's active state, the visible pictures and the saved progress. The wrong strokes must leave
 * the checker unpassed, and the same host then has to accept the right one, so a miss may not
 * spoil the level. The winning test draws the line from either end and goes on through the save
 * and a replay.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Feed the chameleon": a net drawn around the fly catches nothing; its tongue, drawn from its mouth to the fly, does.</summary>
public sealed class Level27Tests
{
    private static readonly Vector2 Mouth = new(0.38f, -0.42f);
    private static readonly Vector2 Fly = new(1.6f, 1.4f);

    /// <summary>
    /// The last case runs along the right line but covers 35% of it, ending near (0.81, 0.22) while
    /// the fly is at (1.6, 1.4), so direction alone must not pass.
    /// </summary>
    public static TheoryData<string, Vector2[]> WrongStrokes => new()
    {
        { "a net around the fly", Circle(Fly, 0.45f) },
        { "a line under the fly", Line(new Vector2(0.3f, 0.6f), new Vector2(2f, 0.6f)) },
        { "a line on the branch", Line(new Vector2(-2f, -1.3f), new Vector2(0.5f, -1.3f)) },
        { "half the tongue", Line(Mouth, Vector2.Lerp(Mouth, Fly, 0.35f)) },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void A_stroke_that_is_not_the_tongue_puzzles_the_chameleon_and_the_fly_stays(string what, Vector2[] stroke)
    {
        using var host = Start("level_27");

        Stroke(host, stroke);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed, what);
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Chameleon/FaceConfused"));
        // The confused face is temporary: 1.1 seconds outlasts it, and the hungry face must be
        // back before the next try.
        host.StepSeconds(1.1f);
        Assert.True(Shown(host, "Chameleon/FaceHungry"));
        Assert.True(Shown(host, "Fly"));

        Stroke(host, Line(Mouth, Fly, 16));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tongue_drawn_either_way_catches_the_fly_and_wins_and_a_replay_brings_the_fly_back(bool fromTheFly)
    {
        using var host = Start("level_27");
        // Shifts the fly's end of the line by exactly 0.1 units, so the win doesn't depend on a
        // perfect hit.
        var wobble = new Vector2(0.08f, -0.06f);

        Stroke(host, fromTheFly ? Line(Fly + wobble, Mouth, 10) : Line(Mouth, Fly + wobble, 10));
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Chameleon/FaceHappy"));
        // The win state comes at once, but the fly is checked 0.6 seconds later, when the catch
        // has had time to play.
        host.StepSeconds(0.6f);
        Assert.False(Shown(host, "Fly"));
        host.StepSeconds(1f);
        Assert.Equal(27, SavedLevel(host));
        Assert.Equal("{\"27\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "Fly"));
        Assert.True(Shown(host, "Chameleon/FaceHungry"));
        Assert.False(Shown(host, "Tongue"));
    }
}
