/*
 * Checks level_38, where sweeping the eraser over the shell hatches the chick. Rubs on the nest,
 * the hay or the wall must each be counted once as a wrong move, show the question mark and then
 * return to Waiting with the egg still solvable. The remaining ratio of the shell and nest sprites
 * tells how much has been erased. A partial rub must not win, and a replay must restore the shell.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Help the chick hatch": the eraser rubs the shell away; rubbing the nest only rocks the egg.</summary>
public sealed class Level38Tests
{
    // Over the shell, above the nest's rim.
    private static readonly Vector2 ShellTopLeft = new(-0.5f, -0.1f);
    /// <summary>
    /// With the top left corner this frames an area 1 wide and 0.9 high, enough for a win when
    /// swept whole.
    /// </summary>
    private static readonly Vector2 ShellBottomRight = new(0.5f, -1.0f);

    [Theory]
    [InlineData(-1.05f)] // the nest's left side
    [InlineData(1.05f)] // the nest's right side
    public void Rubbing_the_nest_rocks_the_egg_and_the_nest_comes_back_whole(float x)
    {
        using var host = StartWithPictures("level_38");
        var nest = host.Get<DestructibleSprite>("Nest");

        // Sweeps 0.2 to either side of the given middle: x -1.05 rubs from -1.25 to -0.85, below
        // the shell area.
        Stroke(host, Sweep(new Vector2(x - 0.2f, -1.6f), new Vector2(x + 0.2f, -2.0f), 0.2f, 0.1f));

        // One rub, one answer: rubbing on over the nest does not start it over at every few points.
        Assert.Contains(Script(host).ActiveStateName, new[] { "Rocked", "RubbingOn" });
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "QuestionMark"));
        // The nest has to be restored past its requirement's upper ratio, not to exactly 1, so a
        // slight loss is accepted.
        Assert.True(nest.RemainingRatio > host.Get<DestructibleRequirement>("Nest").upperRatio, $"the nest came back only to {nest.RemainingRatio}");
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, "QuestionMark"));
        Assert.Equal(0, SavedLevel(host));

        Stroke(host, Sweep(ShellTopLeft, ShellBottomRight, 0.2f, 0.1f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    /// <summary>
    /// The name comes first so that a failing assert can say which place was rubbed; the single
    /// point stands for a tap without movement.
    /// </summary>
    public static TheoryData<string, Vector2[]> RubsOnNothing => new()
    {
        { "the hay bale on the left", Line(new Vector2(-2.6f, -0.6f), new Vector2(-2.3f, -1.0f), 6) },
        { "the hay bale on the right", Line(new Vector2(2.3f, -0.5f), new Vector2(2.6f, -1.0f), 6) },
        { "a tap on the hay", [new(-2.5f, -0.8f)] },
        { "the window", Line(new Vector2(-0.4f, 2.0f), new Vector2(0.4f, 2.2f), 6) },
    };

    [Theory]
    [MemberData(nameof(RubsOnNothing))]
    public void Rubbing_the_hay_or_the_wall_is_answered_and_the_egg_waits(string where, Vector2[] rub)
    {
        using var host = StartWithPictures("level_38");

        Stroke(host, rub);
        // The answer is looked for two steps after the stroke has ended.
        host.Step(2);

        Assert.Equal("Wondering", Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "QuestionMark"), where);
        // Exactly 1, since a rub outside the egg must leave the shell untouched.
        Assert.Equal(1f, host.Get<DestructibleSprite>("Shell/Sway").RemainingRatio);
        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, "QuestionMark"));

        Stroke(host, Sweep(ShellTopLeft, ShellBottomRight, 0.2f, 0.1f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_peek_through_the_top_of_the_shell_is_not_yet_a_hatch()
    {
        using var host = StartWithPictures("level_38");

        // Covers 0.6 by 0.2 of the 1 by 0.9 area used for a win, about 13%, so the shell must stay
        // and the chick sleep on.
        Stroke(host, Sweep(new Vector2(-0.3f, -0.2f), new Vector2(0.3f, -0.4f), 0.2f, 0.1f));

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Shell"));
        Assert.True(Shown(host, "Chick/Sway/FaceSleep"));
    }

    [Fact]
    public void The_shell_rubbed_off_hatches_the_chick_and_a_replay_gives_back_a_whole_egg()
    {
        using var host = StartWithPictures("level_38");

        Stroke(host, Sweep(ShellTopLeft, ShellBottomRight, 0.2f, 0.1f));

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Shell"));
        Assert.True(Shown(host, "Chick/Sway/FaceHappy"));
        Assert.False(Shown(host, "Chick/Sway/FaceSleep"));

        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "Shell"));
        // Compared to two decimals, so a restored shell may differ from 1 by a rounding trace.
        Assert.Equal(1f, host.Get<DestructibleSprite>("Shell/Sway").RemainingRatio, 2);
        Assert.True(Shown(host, "Chick/Sway/FaceSleep"));
        // Hatching again shows that the replay also reset the win check, not only the pictures.
        Stroke(host, Sweep(ShellTopLeft, ShellBottomRight, 0.2f, 0.1f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
