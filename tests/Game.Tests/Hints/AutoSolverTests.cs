/*
 * Builds a one-button level in code and lets AutoSolver play it from the hint, checking the
 * verdict for a hint on the button, a hint beside it and no hint at all. The solver returns a
 * finger state for a frame and the test loop carries it to the host's pointer before stepping, so
 * a win has to come through the button's own click events. The result's fields and text are then
 * compared with the expected outcome.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Automation;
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

        // Tapping the button is the solution: its checker passes, the aggregator succeeds and the level records the pass.
        var button = world.CreateObject("Button");
        button.Transform.Position = new Vector3(1.5f, 0, 0);
        // One unit wide and centred on x 1.5, the button spans 1 to 2, so a tap at -1.5 misses it.
        button.AddComponent<BoxCollider2D>().size = Vector2.One;
        var checker = button.AddComponent<ClickChecker>();
        var judge = world.CreateObject("Judge").AddComponent<CheckerPassed>();
        judge._checker = checker;
        judge.successEvent.AddListener(controller.SaveLevelPassed);
        var click = button.AddComponent<ClickEvent>();
        // The checker is hooked up ahead of the judge, which reads the checker on the same
        // mouse-up.
        click.onMouseUp.AddListener(checker.OnClickComplete);
        click.onMouseUp.AddListener(judge.IsPassed);
        if (hintX is { } x)
        {
            var hints = world.CreateObject("Hints");
            // Kept inactive until the groups are set, so that the controller wakes with them in
            // place.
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
            // Done is tested between asking for a frame and applying it, so the finger from the
            // final call is not sent to the host.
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
        if (reason is null)
        {
            Assert.Null(result.Reason);
            Assert.Equal($"{world.ActiveScene.Name}: won", result.ToString());
            Assert.InRange(result.Frames, 2, 120);
        }
        else
        {
            // Matched as a prefix, because the reason may go on after these words; the open
            // bracket below allows for the same.
            Assert.StartsWith(reason, result.Reason);
            Assert.StartsWith($"{world.ActiveScene.Name}: NOT won ({reason}", result.ToString());
        }
    }
}
