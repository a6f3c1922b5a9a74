/*
 * Draws strokes in level_17 and follows the result through the DrawChecker, the level script and
 * the girl's rig. A stroke off the canopy leads to Missed and back to Waiting. The arc leads to
 * Drawn, then through the complete and win animations to Win, and only at that end is progress
 * stored. Much of what is checked lives in the rig's slots and current animation, not in scene
 * objects being shown or hidden.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Draw the umbrella's top": an arc over the girl's head opens her umbrella; any other stroke leaves her in the rain.</summary>
public sealed class Level17Tests
{
    // Over her head, along the dashed canopy, left to right.
    private static readonly Vector2[] Canopy =
    [
        new(-0.41f, 1.05f), new(-0.37f, 1.2f), new(-0.19f, 1.37f), new(0.1f, 1.5f), new(0.45f, 1.6f),
        new(0.81f, 1.65f), new(1.13f, 1.62f), new(1.35f, 1.54f), new(1.45f, 1.41f),
    ];

    /// <summary>
    /// The text names the case in the failure message. The last stroke starts just under the arc,
    /// at y 1.3, and runs down to y -2, so beginning near the canopy must not be enough.
    /// </summary>
    public static TheoryData<string, Vector2[]> WrongStrokes => new()
    {
        { "a circle on the cloud", Circle(new Vector2(0.35f, 2.8f), 0.4f) },
        { "a puddle on the pavement", Line(new Vector2(-1.5f, -3.0f), new Vector2(1.2f, -3.2f)) },
        { "from the canopy down to her feet", Line(new Vector2(0.5f, 1.3f), new Vector2(0.3f, -2.0f)) },
    };

    /// <summary>
    /// Finds the slot's index by name and returns the name of what is attached there, or null when
    /// the slot is empty, as the canopy is before it is drawn. The name must match exactly, since
    /// FindIndex gives -1 for an unknown one.
    /// </summary>
    private static string? Slot(RigSkeleton hero, string name) => hero.SlotAttachment(hero.Data!.Slots.ToList().FindIndex(s => s.Name == name));

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void A_stroke_off_the_canopy_makes_her_shiver_is_wiped_and_she_waits_for_another(string what, Vector2[] stroke)
    {
        using var host = Start("level_17");
        var hero = host.Get<RigSkeleton>("Hero");
        Assert.Equal("Waiting", Script(host).ActiveStateName);

        Stroke(host, stroke);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed, what);
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.Equal("wrong", hero.CurrentAnimation);
        Assert.Equal("worried", Slot(hero, "face"));
        Assert.Null(Slot(hero, "canopy"));
        // Zero points means that the drawn line is wiped as soon as the miss is judged, not when
        // she goes back to waiting.
        Assert.Equal(0, host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount);

        host.StepSeconds(1.3f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal("idle", hero.CurrentAnimation);
        Assert.Equal("rain", Slot(hero, "rain"));
        Assert.True(Shown(host, "CanopyArea"));
        Assert.Equal(0, SavedLevel(host));

        Stroke(host, Canopy);
        Assert.Equal("Drawn", Script(host).ActiveStateName);
        Assert.Equal("complete", hero.CurrentAnimation);
    }

    [Fact]
    public void The_arc_opens_the_umbrella_stops_the_rain_on_her_and_wins_with_three_stars()
    {
        using var host = Start("level_17");
        var hero = host.Get<RigSkeleton>("Hero");

        Stroke(host, Canopy);
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Drawn", Script(host).ActiveStateName);
        Assert.Equal("complete", hero.CurrentAnimation);
        Assert.Equal("canopy", Slot(hero, "canopy"));
        Assert.Equal("rain_top", Slot(hero, "rain"));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal));

        host.StepSeconds(0.25f);
        Assert.False(Shown(host, "CanopyArea"));

        // The length is read from the rig, so retiming the animation does not break the test.
        // Added to the 0.25 seconds already stepped, it lands 0.25 seconds into the win animation,
        // where nothing may be saved yet.
        host.StepSeconds(hero.GetAnimationDuration("complete"));
        Assert.Equal("win", hero.CurrentAnimation);
        Assert.Equal("happy", Slot(hero, "face"));
        Assert.Equal(0, SavedLevel(host));

        // One more animation length passes the end of win with the same 0.25 seconds to spare, and
        // now the level must be stored.
        host.StepSeconds(hero.GetAnimationDuration("win"));
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(17, SavedLevel(host));
        Assert.Equal(3, host.Get<ScoreTimeManager>("ScoreTime").StarRate);
        Assert.Contains("\"17\":3", StarsText(host), StringComparison.Ordinal);
        // Leaving off the first letter lets the case-sensitive search match both "Error" and
        // "error".
        Assert.DoesNotContain(host.LogLines, l => l.Contains("rror", StringComparison.Ordinal));

        host.Get<GamePlayController>("GamePlay").Replay();
        host.StepSeconds(0.6f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal("idle", hero.CurrentAnimation);
        Assert.Equal("rain", Slot(hero, "rain"));
        Assert.True(Shown(host, "CanopyArea"));
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);

        // A miss after the replay shows that strokes are being judged again and that the earlier
        // pass does not carry over.
        Stroke(host, Line(new Vector2(-2f, -3.5f), new Vector2(2f, -3.5f)));
        Assert.Equal("Missed", Script(host).ActiveStateName);
    }
}
