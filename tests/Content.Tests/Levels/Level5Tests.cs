/*
 * Draws strokes on a headless host and follows what the level makes of them: the draw checker's
 * verdict, the script's state and the hero's animation. A rejected stroke leads to "Missed" and,
 * about a second later, back to "Waiting" for another try. An accepted one leads to "Drawn",
 * through the "complete" and "win" animations, and only then to "Win" and the save. Arc builds the
 * partial and wobbly rings, and the waits in the full win test are taken from the animations' own
 * durations.
 */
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
    /// <summary>
    /// Centre of the dashed circle; Arc and the accepted circles are laid out around it.
    /// </summary>
    private static readonly Vector2 Wheel = new(0.12f, -1.88f);

    /// <summary>
    /// The last stroke begins at the wheel's very centre, so a good start does not excuse leaving
    /// the area.
    /// </summary>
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
        // The silent backend keeps the names of the clips played, which lets the test check a
        // sound without hearing it.
        var audio = (Engine.Audio.SilentAudioBackend)host.World.Audio;
        Stroke(host, stroke);

        // Exactly one line: the stroke is reported once, not once for each point outside.
        Assert.Single(host.LogLines, l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal));
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed, what);
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.Equal("wrong", host.Get<RigSkeleton>("Hero").CurrentAnimation);
        Assert.Contains("audio/wrong.wav", audio.OneShotClips);
        // The rejected line is wiped at once, before the player may draw again.
        Assert.Equal(0, host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount);

        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal("idle", host.Get<RigSkeleton>("Hero").CurrentAnimation);
        // Drawing must be switched on again after the miss, or the second stroke below could not
        // be judged.
        Assert.True(host.Get<DragTrail>("Gesture").IsActiveAndEnabled);
        Assert.True(Shown(host, "WheelArea"));

        Stroke(host, Circle(Wheel, 0.3f));
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("complete", host.Get<RigSkeleton>("Hero").CurrentAnimation);
    }

    // Part of a ring about the wheel's centre, from one angle to another (degrees, clockwise from the top).
    private static Vector2[] Arc(float radius, float from, float to, float wobble = 0f, int steps = 16) =>
        [.. Enumerable.Range(0, steps + 1).Select(i =>
        {
            // Sine goes to X and cosine to Y, so 0 is the top and angles grow clockwise. From 0 to
            // 180 in 16 steps, i = 8 gives 90 degrees, which at radius 0.32 is the point (0.44,
            // -1.88), right of the centre.
            var angle = float.DegreesToRadians(from + ((to - from) * i / steps));
            // The wobble depends only on i, so each run draws the same ring; radius 0.3 with
            // wobble 0.05 stays between 0.25 and 0.35.
            var r = radius + (wobble * MathF.Sin(i * 2.7f));
            return Wheel + (r * new Vector2(MathF.Sin(angle), MathF.Cos(angle)));
        })];

    /// <summary>
    /// These keep to the wheel's own radius, so only their length is wrong: a half ring at 0.32 is
    /// about 1.0 long, the 200 degrees at 0.3 about 1.05, a full ring at 0.32 about 2.0.
    /// </summary>
    public static TheoryData<string, Vector2[]> PartWheels => new()
    {
        { "the right half", Arc(0.32f, 0f, 180f) },
        { "the left half, drawn upwards", Arc(0.32f, 180f, 360f) },
        { "the top half", Arc(0.32f, -90f, 90f) },
        { "a little more than half", Arc(0.3f, 30f, 230f) },
    };

    [Theory]
    [MemberData(nameof(PartWheels))]
    public void Part_of_a_wheel_is_no_wheel_and_the_player_draws_again(string what, Vector2[] stroke)
    {
        using var host = Start("level_5");
        Stroke(host, stroke);

        Assert.False(host.Get<DrawChecker>("Draw").IsPassed, what);
        Assert.Contains(host.LogLines, l => l.StartsWith("Stroke too short: ", StringComparison.Ordinal));
        Assert.Equal("Missed", Script(host).ActiveStateName);

        host.StepSeconds(1.1f);
        // Same radius as the half rings but a full turn, so the missing part alone was the reason
        // for the rejection.
        Stroke(host, Arc(0.32f, 0f, 360f));
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed, what);
    }

    [Theory]
    [InlineData(0.32f, 0f, 0f, 24)]
    [InlineData(0.3f, 120f, 0.05f, 10)]
    [InlineData(0.27f, -200f, 0.04f, 8)]
    [InlineData(0.36f, 45f, 0.05f, 12)]
    public void A_whole_wheel_drawn_quickly_and_a_bit_wobbly_from_anywhere_either_way_round_brings_the_wheel(float radius, float start, float wobble, int steps)
    {
        using var host = Start("level_5");
        // The sign of the start picks the direction: 120 runs clockwise to 480, -200 runs
        // anticlockwise to -560, a full turn both ways.
        var end = start + (start < 0f ? -360f : 360f);
        Stroke(host, Arc(radius, start, end, wobble, steps));
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("complete", host.Get<RigSkeleton>("Hero").CurrentAnimation);
    }

    [Fact]
    public void The_round_stroke_brings_the_wheel_then_the_win_animation_then_the_stored_win()
    {
        using var host = Start("level_5");
        var hero = host.Get<RigSkeleton>("Hero");
        // SlotAttachment is asked by index, so the slot is first looked up by name. It must be
        // empty now for the later "wheel" to prove anything.
        var wheelSlot = hero.Data!.Slots.ToList().FindIndex(s => s.Name == "wheel");
        Assert.Null(hero.SlotAttachment(wheelSlot));

        // Mid-stroke the pencil is under the finger.
        var circle = Circle(Wheel, 0.3f);
        // Points 0 to 9 with the finger kept down; the second part starts at point 9 again, so the
        // two join without a gap.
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

        // A quarter of a second has already passed, so waiting the whole length of "complete"
        // lands inside "win", not on the border between them.
        host.StepSeconds(hero.GetAnimationDuration("complete"));
        Assert.Equal("win", hero.CurrentAnimation);
        Assert.Equal("Drawn", Script(host).ActiveStateName);
        // Nothing is saved while the win animation still plays; the save comes with the "Win"
        // state.
        Assert.Equal(0, SavedLevel(host));

        host.StepSeconds(hero.GetAnimationDuration("win"));
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(5, SavedLevel(host));
        Assert.Equal(3, host.Get<ScoreTimeManager>("ScoreTime").StarRate);
        // Leaving off the first letter catches both "Error" and "error".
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
        // The win switched the line off, so the replay must also let a new stroke leave points in
        // it.
        Assert.True(host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount > 0);
    }
}
