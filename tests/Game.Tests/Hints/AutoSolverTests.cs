using System.Numerics;
using DoodleFix;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Hints;

/// <summary>The solver's finger reaches the level and its verdict names what went wrong.</summary>
public sealed class AutoSolverTests
{
    [Theory]
    [InlineData(1.5f, true, null)]
    [InlineData(-1.5f, false, "no success after replaying 1 hint group(s)")]
    [InlineData(null, false, "the scene has no HintController")]
    public void A_tap_hint_on_the_right_object_wins_the_level(float? hintX, bool won, string? reason)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var world = host.World;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 5f;
        var controller = world.CreateObject("GamePlay").AddComponent<GamePlayController>();

        // Tapping the button is the solution: its aggregator succeeds and the level records the pass.
        var judge = world.CreateObject("Judge").AddComponent<J_ForcePass>();
        judge.successEvent.AddListener(controller.SaveLevelPassed);
        var button = world.CreateObject("Button");
        button.Transform.Position = new Vector3(1.5f, 0, 0);
        button.AddComponent<BoxCollider2D>().size = Vector2.One;
        button.AddComponent<ClickEvent>().onMouseUp.AddListener(judge.IsPassed);
        if (hintX is { } x)
        {
            var hints = world.CreateObject("Hints");
            hints.SetActive(false);
            var hint = hints.AddComponent<HintController>();
            var point = world.CreateObject("Spot", hints.Transform);
            point.Transform.Position = new Vector3(x, 0, 0);
            var group = hints.AddComponent<HintGroup>();
            group.points = [point.Transform];
            hint.hintGroups = [group];
            hints.SetActive(true);
        }

        using var solver = new AutoSolver(world, frameBudget: 300);
        while (true)
        {
            var finger = solver.NextFrame();
            if (solver.IsDone)
            {
                break;
            }

            if (finger.Held)
            {
                host.PointerDown(finger.Position);
            }
            else
            {
                host.PointerUp();
            }

            host.Step();
        }

        var result = solver.Result!;
        Assert.Equal(won, result.Won);
        Assert.Equal(reason, result.Reason is null ? null : result.Reason[..Math.Min(result.Reason.Length, reason?.Length ?? 0)]);
        Assert.True(won ? result.Frames < 300 : result.Frames <= 300);
        Assert.Equal(won ? "won" : "NOT won", result.ToString().Split(": ", 2)[1][..(won ? 3 : 7)]);
    }
}
