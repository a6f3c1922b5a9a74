using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Fix the sum": rubbing out the 5 of 2 + 2 = 5 lets the boy write a 4; rubbing the sum itself only startles him.</summary>
public sealed class Level18Tests
{
    private static readonly Vector2 FiveTopLeft = new(1.65f, 1.8f);
    private static readonly Vector2 FiveBottomRight = new(2.1f, 0.8f);

    // The script's states while the boy is startled: at the first rub, and rubbed on after it.
    private static readonly string[] Startled = ["Smudged", "StillSmudged"];

    [Theory]
    [InlineData(-1.9f, 1.3f)] // the first 2
    [InlineData(-0.95f, 1.3f)] // the plus
    [InlineData(0.75f, 1.3f)] // the equals sign
    public void Rubbing_the_sum_startles_the_boy_and_the_chalk_comes_back_whole(float x, float y)
    {
        using var host = StartWithPictures("level_18");
        var sum = host.Get<DestructibleSprite>("Sum");

        // Rub until the boy notices, then lift.
        var sweep = Sweep(new Vector2(x - 0.3f, y + 0.4f), new Vector2(x + 0.3f, y - 0.4f), 0.2f, 0.1f);
        host.PointerDown(sweep[0]);
        host.Step();
        var lowest = sum.RemainingRatio;
        foreach (var p in sweep.Skip(1))
        {
            if (Script(host).ActiveStateName == "Smudged")
            {
                break;
            }

            lowest = Math.Min(lowest, sum.RemainingRatio);
            host.PointerMove(p);
            host.Step();
        }

        host.PointerUp();
        host.Step();
        Assert.Contains(Script(host).ActiveStateName, Startled);
        Assert.True(Shown(host, "Boy/FaceSurprised"));
        Assert.False(Shown(host, "Boy/FaceWaiting"));
        // Noticed at the first touch: a fiftieth of the chalk, long before a digit is gone.
        Assert.True(lowest < 1f);
        Assert.True(lowest > 0.9f, $"the sum was rubbed down to {lowest} before the boy noticed");
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);

        // Whole again once he waits, whatever was rubbed on while he was startled.
        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(1f, sum.RemainingRatio);
        Assert.False(host.Get<DestructibleRequirement>("Sum").IsMet);
        Assert.True(Shown(host, "Boy/FaceWaiting"));
        Assert.False(Shown(host, "Boy/FaceSurprised"));
        Assert.Equal(0, SavedLevel(host));

        Stroke(host, Sweep(FiveTopLeft, FiveBottomRight, 0.2f, 0.1f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Rubbing_the_sum_back_and_forth_without_lifting_leaves_it_whole_once_the_boy_waits_again()
    {
        using var host = StartWithPictures("level_18");
        var sum = host.Get<DestructibleSprite>("Sum");
        var left = new Vector2(-2.3f, 1.3f);
        var right = new Vector2(-1.5f, 1.3f);
        host.PointerDown(left);
        host.Step();
        var smudges = 0;
        var lowest = 1f;
        var before = Script(host).ActiveStateName;
        // Four seconds of scrubbing over the first 2, half a second per pass, drifting up and down.
        for (var frame = 0; frame < 240; frame++)
        {
            var along = frame % 30 / 30f;
            var pass = frame / 30 % 2 == 0 ? Vector2.Lerp(left, right, along) : Vector2.Lerp(right, left, along);
            host.PointerMove(pass + new Vector2(0f, (frame / 60 % 3 - 1) * 0.25f));
            host.Step();
            var state = Script(host).ActiveStateName;
            smudges += state == "Smudged" && before != "Smudged" ? 1 : 0;
            before = state;
            lowest = Math.Min(lowest, sum.RemainingRatio);
        }

        // The chalk keeps coming back under the eraser: never more than a frame's rub of it is gone.
        Assert.True(lowest > 0.8f, $"the sum was rubbed down to {lowest}");
        Assert.True(Shown(host, "Boy/FaceSurprised"));
        host.PointerUp();
        host.Step();
        host.StepSeconds(1.1f);
        // He starts once, not at every frame's rub, and stays startled while the scrubbing goes on.
        Assert.True(smudges >= 1);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(1f, sum.RemainingRatio);
        Assert.False(host.Get<DestructibleRequirement>("Sum").IsMet);
        Assert.True(Shown(host, "Boy/FaceWaiting"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Theory]
    [InlineData(0.2f, 2.45f)] // the bare board above the sum
    [InlineData(1.2f, -1.7f)] // the wall under the clock
    public void A_rub_that_takes_nothing_off_startles_the_boy_and_the_board_is_as_it_was(float x, float y)
    {
        using var host = StartWithPictures("level_18");

        Stroke(host, Line(new Vector2(x - 0.3f, y), new Vector2(x + 0.3f, y), 6));

        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Boy/FaceSurprised"));
        Assert.Equal(1f, host.Get<DestructibleSprite>("Sum").RemainingRatio);
        Assert.Equal(1f, host.Get<DestructibleSprite>("Five").RemainingRatio);
        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Boy/FaceWaiting"));

        // A press on the hint button is no rub; the hints still win.
        Press(host, "LevelUI/Hint/Paid");
        host.Step(2);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(DoodleFix.Automation.AutoSolveRun.SolveLoaded(host).Won);
    }

    [Theory]
    [MemberData(nameof(SlipPlay.RubSlips), MemberType = typeof(SlipPlay))]
    public void A_slip_on_the_sum_is_answered_the_chalk_comes_back_and_the_hints_still_win(string slip)
    {
        using var host = StartWithPictures("level_18");

        SlipPlay.PlayRub(host, slip, Line(new Vector2(-2.1f, 1.5f), new Vector2(-1.7f, 1.1f), 7), () => Stroke(host, Sweep(FiveTopLeft, new Vector2(2.1f, 1.4f), 0.2f, 0.1f)));

        Assert.Contains(Script(host).ActiveStateName, Startled);
        Assert.True(host.Get<WrongMove>("Miss").Count >= 1);
        Assert.True(Shown(host, "Boy/FaceSurprised"));
        host.StepSeconds(1.1f);
        Assert.Equal(1f, host.Get<DestructibleSprite>("Sum").RemainingRatio);
        Assert.True(Shown(host, "Boy/FaceWaiting"));
        SlipPlay.WinByHints(host);
    }

    [Fact]
    public void Rubbing_out_the_five_writes_a_four_wins_and_a_replay_puts_the_five_back()
    {
        using var host = StartWithPictures("level_18");
        var five = host.Get<DestructibleSprite>("Five");
        var sum = host.Get<DestructibleSprite>("Sum");

        // Half of it is not enough.
        Stroke(host, Sweep(FiveTopLeft, new Vector2(2.1f, 1.4f), 0.2f, 0.1f));
        Assert.InRange(five.RemainingRatio, 0.2f, 0.8f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Four"));

        Stroke(host, Sweep(FiveTopLeft, FiveBottomRight, 0.2f, 0.1f));
        Assert.InRange(five.RemainingRatio, 0f, 0.15f);
        Assert.True(sum.RemainingRatio > 0.85f);
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(18, SavedLevel(host));
        Assert.Contains("\"18\":3", StarsText(host), StringComparison.Ordinal);
        host.StepSeconds(0.5f);
        Assert.True(Shown(host, "Four"));
        Assert.False(Shown(host, "Five"));
        Assert.True(Shown(host, "Star"));
        Assert.True(Shown(host, "Boy/FaceHappy"));
        Assert.False(Shown(host, "Boy/FaceWaiting"));

        // The eraser has stopped: the sum cannot be smudged on the win screen.
        var version = sum.Version;
        Stroke(host, Line(new Vector2(-2f, 1.3f), new Vector2(0.8f, 1.3f)));
        Assert.Equal(version, sum.Version);

        host.Get<GamePlayController>("GamePlay").Replay();
        host.StepSeconds(0.5f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Five"));
        Assert.Equal(1f, five.RemainingRatio);
        Assert.False(host.Get<DestructibleRequirement>("Five").IsMet);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.False(Shown(host, "Four"));
        Assert.False(Shown(host, "Star"));
        Assert.True(Shown(host, "Boy/FaceWaiting"));
    }
}
