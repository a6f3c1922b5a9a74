using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Gesture;
using Engine.Kits.Rig;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Draw the missing wheel": a round stroke in the dashed circle puts the car's wheel back.</summary>
public sealed class Level5Tests
{
    private static readonly Vector2 Wheel = new(0.12f, -1.88f);

    public static TheoryData<string, Vector2[]> WrongStrokes => new()
    {
        { "a circle on the boy", Circle(new Vector2(-1.55f, -0.2f), 0.3f) },
        { "too big a circle", Circle(Wheel, 0.7f) },
        { "from the wheel out onto the road", Line(Wheel, new Vector2(1.5f, -3.5f)) },
    };

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void A_stroke_outside_the_circle_is_rejected_the_boy_startles_and_the_player_draws_again(string what, Vector2[] stroke)
    {
        using var host = Start("level_5");
        var audio = (Engine.Audio.SilentAudioBackend)host.World.Audio;
        Stroke(host, stroke);

        Assert.Single(host.LogLines, l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal));
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed, what);
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.Equal("wrong", host.Get<RigSkeleton>("Hero").CurrentAnimation);
        Assert.Contains("audio/wrong.wav", audio.OneShotClips);
        Assert.Equal(0, host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount);

        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal("idle", host.Get<RigSkeleton>("Hero").CurrentAnimation);
        Assert.True(host.Get<DragTrail>("Gesture").IsActiveAndEnabled);
        Assert.True(Shown(host, "WheelArea"));

        Stroke(host, Circle(Wheel, 0.3f));
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("complete", host.Get<RigSkeleton>("Hero").CurrentAnimation);
    }

    [Fact]
    public void The_round_stroke_brings_the_wheel_then_the_win_animation_then_the_stored_win()
    {
        using var host = Start("level_5");
        var hero = host.Get<RigSkeleton>("Hero");
        var wheelSlot = hero.Data!.Slots.ToList().FindIndex(s => s.Name == "wheel");
        Assert.Null(hero.SlotAttachment(wheelSlot));

        // Mid-stroke the pencil is under the finger.
        var circle = Circle(Wheel, 0.3f);
        Stroke(host, circle[..10], lift: false);
        Assert.True(Shown(host, "PencilPicture"));
        AssertNear(circle[9], At(host, "PencilPicture"));
        Stroke(host, circle[9..]);

        Assert.False(Shown(host, "PencilPicture"));
        Assert.Equal("complete", hero.CurrentAnimation);
        Assert.Equal("wheel", hero.SlotAttachment(wheelSlot));
        Assert.False(host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.Enabled);
        Assert.True(Shown(host, "WheelArea"));

        host.StepSeconds(0.25f);
        Assert.False(Shown(host, "WheelArea"));

        // The pencil is inert now: a press shows nothing and draws nothing.
        host.PointerDown(Wheel);
        host.Step();
        Assert.False(Shown(host, "PencilPicture"));
        host.PointerUp();
        host.Step();

        host.StepSeconds(hero.GetAnimationDuration("complete"));
        Assert.Equal("win", hero.CurrentAnimation);
        Assert.Equal("Drawn", Script(host).ActiveStateName);
        Assert.Equal(0, SavedLevel(host));

        host.StepSeconds(hero.GetAnimationDuration("win"));
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(5, SavedLevel(host));
        Assert.Equal(3, host.Get<ScoreTimeManager>("ScoreTime").StarRate);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("rror", StringComparison.Ordinal));
    }

    [Fact]
    public void Replaying_after_the_win_lets_the_player_draw_again()
    {
        using var host = Start("level_5");
        Stroke(host, Circle(Wheel, 0.3f));
        host.StepSeconds(3.5f);
        Assert.Equal("Win", Script(host).ActiveStateName);

        host.Get<GamePlayController>("GamePlay").Replay();
        host.StepSeconds(0.6f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("idle", host.Get<RigSkeleton>("Hero").CurrentAnimation);
        Assert.True(Shown(host, "WheelArea"));
        Assert.True(Shown(host, "Gesture"));

        Stroke(host, Circle(Wheel, 0.25f));
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.True(host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount > 0);
    }
}
