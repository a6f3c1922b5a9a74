using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Let the frog into the garden": the gate is locked; a door drawn on the wall beside him lets him in.</summary>
public sealed class Level32Tests
{
    private const string Scene = "level_32";

    // A little arched door on the wall beside the frog, drawn from the ground up and over.
    private static readonly Vector2[] Door =
    [
        new(-0.75f, -2.35f), new(-0.75f, -2f), new(-0.75f, -1.6f), new(-0.6f, -1.2f), new(-0.25f, -1.05f),
        new(0.1f, -1.2f), new(0.25f, -1.6f), new(0.25f, -2f), new(0.25f, -2.35f),
    ];

    public static TheoryData<string, Vector2[]> WrongStrokes => new()
    {
        { "a key on the padlock", Line(new Vector2(1.3f, -1.3f), new Vector2(2.1f, -1.3f)) },
        { "a ladder over the wall", Line(new Vector2(-0.5f, -2.3f), new Vector2(-0.5f, 0.6f)) },
        { "a lily pad on the pond", Circle(new Vector2(0.4f, -3.9f), 0.35f) },
        // Inside the wall's drawing area but not a door: the hint's line turned away, the door on its side.
        { "the hint's line turned 120°", Line(Door[0], Door[0] + Turned(Door[^1] - Door[0], 120f)) },
        { "the door turned 120° about its middle", [.. Door.Select(p => DoorMiddle + Turned(p - DoorMiddle, 120f))] },
    };

    private static readonly Vector2 DoorMiddle = new(-0.25f, -1.7f);

    private static Vector2 Turned(Vector2 v, float degrees) => Vector2.Transform(v, Matrix3x2.CreateRotation(float.DegreesToRadians(degrees)));

    // The door drawn in a hurry: a few points along it, each a little off the line.
    private static Vector2[] WobblyDoor(float wobble, int every) =>
        [.. Door.Where((_, i) => i % every == 0 || i == Door.Length - 1).Select((p, i) => p + new Vector2(wobble * MathF.Sin(i * 2.7f), wobble * MathF.Cos(i * 1.9f)))];

    [Theory]
    [InlineData(0.08f, 1)]
    [InlineData(0.12f, 2)]
    public void A_quick_slightly_wobbly_door_still_lets_him_in(float wobble, int every)
    {
        using var host = Start(Scene);

        Stroke(host, WobblyDoor(wobble, every));

        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [MemberData(nameof(WrongStrokes))]
    public void A_stroke_that_opens_nothing_is_wiped_and_the_frog_frets(string what, Vector2[] stroke)
    {
        using var host = Start(Scene);

        Stroke(host, stroke);

        Assert.False(host.Get<DrawChecker>("Draw").IsPassed, what);
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        Assert.True(Shown(host, "MissSign"));
        Assert.Equal(0, host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount);
        Assert.False(Shown(host, "Door"));

        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Frog/FaceWaiting"));
        Assert.Equal(0, SavedLevel(host));

        Stroke(host, Door);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_drawn_on_the_wall_lets_him_in_and_a_replay_puts_him_outside_again(bool upsideDown)
    {
        using var host = Start(Scene);
        var home = At(host, "Frog");

        // Drawn either way round: from the left post over to the right, or back.
        Stroke(host, upsideDown ? [.. Door.Reverse()] : Door);

        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        Assert.Equal(0, host.World.FindObjectsOfType<WrongMove>().Single().Count);
        Assert.False(Shown(host, "PencilPicture"));

        // The new door is seen first: he cheers where he sits, not in front of it.
        host.StepSeconds(0.4f);
        Assert.True(Shown(host, "Door"));
        Assert.True(Shown(host, "Frog/FaceHappy"));
        AssertNear(home, At(host, "Frog"), 0.1f);
        host.StepSeconds(0.6f);
        Assert.True(Shown(host, "Door"));
        Assert.False(Shown(host, "Frog"));
        Assert.True(Shown(host, "FrogInside"));

        // The pencil has stopped: a stroke on the win screen draws nothing.
        Stroke(host, Line(new Vector2(-1f, -1f), new Vector2(0.5f, -1f)));
        Assert.Equal("Win", Script(host).ActiveStateName);

        ReplayFromWinPanel(host);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Door"));
        Assert.False(Shown(host, "FrogInside"));
        Assert.True(Shown(host, "Frog/FaceWaiting"));
        host.StepSeconds(0.2f);
        AssertNear(home, At(host, "Frog"), 0.1f);

        Stroke(host, Door);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
