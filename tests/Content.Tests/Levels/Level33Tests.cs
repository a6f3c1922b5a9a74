using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Wake the frog up": poking him or ringing the clock leaves him snoring; a tap on the fly brings it over his head and he wakes.</summary>
public sealed class Level33Tests
{
    private const string Scene = "level_33";

    [Theory]
    [InlineData("Frog", "Poked")]
    [InlineData("Clock", "Ringing")]
    public void A_tap_on_the_frog_or_the_clock_is_answered_but_he_sleeps_on(string what, string state)
    {
        using var host = Start(Scene);

        host.Tap(At(host, what));

        Assert.Equal(state, Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "MissSign"));
        Assert.Equal(what == "Clock", Shown(host, "Clock/Ring"));
        Assert.True(Shown(host, "Frog/FaceAsleep"));

        // A double tap is answered again, and he still sleeps.
        host.Tap(At(host, what));
        host.Tap(At(host, what));
        Assert.Equal(3, host.Get<WrongMove>("Miss").Count);
        host.StepSeconds(1.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Clock/Ring"));
        Assert.True(Shown(host, "Frog/FaceAsleep"));
        Assert.True(Shown(host, "Zzz"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void A_tap_on_the_fly_wakes_him_and_a_replay_sends_him_back_to_sleep()
    {
        using var host = Start(Scene);
        var flyHome = At(host, "Fly");

        // A press that starts beside the fly and ends on it is no tap on it.
        host.PointerDown(flyHome + new Vector2(-1.2f, 0.6f));
        host.Step();
        host.PointerMove(flyHome);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal("Waiting", Script(host).ActiveStateName);

        host.Tap(flyHome);
        Assert.True(host.Get<ClickChecker>("Checker").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        Assert.False(Shown(host, "Zzz"));
        // The win moment shows him awake at once, long before the fly reaches him.
        host.Step(3);
        Assert.True(Shown(host, "Frog/FaceAwake"));
        Assert.False(Shown(host, "Frog/FaceAsleep"));
        host.StepSeconds(1f);
        AssertNear(At(host, "Nose"), At(host, "Fly"), 0.2f);
        Assert.True(Shown(host, "Frog/FaceAwake"));
        // Hovering there, the fly never covers his happy face.
        var face = host.Get<Engine.Rendering.SpriteRenderer>("Frog/FaceAwake");
        var fly = host.Get<Engine.Rendering.SpriteRenderer>("Fly/Sway");
        for (var frame = 0; frame < 120; frame++)
        {
            host.Step();
            Assert.False(Overlap(face.Bounds, fly.Bounds), $"the fly covers his face at frame {frame}: {face.Bounds.min} {face.Bounds.max} {fly.Bounds.min} {fly.Bounds.max}");
        }

        Assert.False(Shown(host, "Frog/FaceAsleep"));

        // Poking him on the win screen changes nothing.
        host.Tap(At(host, "Frog"));
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);

        ReplayFromWinPanel(host);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(host.Get<ClickChecker>("Checker").IsPassed);
        Assert.True(Shown(host, "Frog/FaceAsleep"));
        Assert.True(Shown(host, "Zzz"));
        host.StepSeconds(0.2f);
        AssertNear(flyHome, At(host, "Fly"), 0.2f);
        host.Tap(At(host, "Fly"));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    private static bool Overlap(Engine.Rendering.Bounds a, Engine.Rendering.Bounds b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;
}
