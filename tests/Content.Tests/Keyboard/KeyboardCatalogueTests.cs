using System.Numerics;
using DoodleFix;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Input;
using Engine.Kits.Destructible;
using Engine.Scenes;
using static Content.Tests.Keyboard.KeyboardPlayer;

namespace Content.Tests.Keyboard;

/// <summary>
/// Every level of the catalogue, played from its own hints with the keyboard alone: each hint's
/// start must be on something Tab reaches; a tap is Enter on it, a drag is Enter, the arrows along
/// the hint's points and Enter again. Levels whose hints draw or rub freely need a pointer and say so.
/// </summary>
public sealed class KeyboardCatalogueTests
{
    [SkippableTheory]
    [MemberData(nameof(AllLevelsSolveTests.CatalogueLevels), MemberType = typeof(AllLevelsSolveTests))]
    public void A_level_that_needs_no_free_drawing_is_won_with_the_keyboard_alone(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        var passed = false;
        using var watch = host.World.Events.Subscribe<LevelPassed>(_ => passed = true);
        host.StepSeconds(0.5f);
        var hints = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups
            .Where(g => g is not null).Select(g => (g!.GameObject.Name, g.IsTransition, Points: g.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray()))
            .Where(h => h.Points.Length > 0).ToList();
        Assert.NotEmpty(hints);

        foreach (var (name, drag, points) in hints)
        {
            var target = TargetAt(host, points[0]);
            if (target is null)
            {
                Skip.If(DrawsFreely(host), $"{scene}: hint {name} starts on nothing to pick: the level is drawn or rubbed with a pointer");
                Assert.Fail($"{scene}: hint {name} starts at {points[0]}, where Tab reaches nothing; Tab goes round: "
                    + string.Join(", ", host.World.Keyboard.Reachable().Select(t => t.Object.Name)));
            }

            TabTo(host, target);
            host.Key(NavKeys.Enter);
            if (host.World.Keyboard.IsHolding)
            {
                foreach (var point in drag ? points.Skip(1) : [])
                {
                    SteerTo(host, host.WorldToPixels(point));
                }

                host.Key(NavKeys.Enter);
            }
            else
            {
                host.Step();
            }

            host.StepSeconds(0.6f);
        }

        for (var i = 0; i < 600 && !passed; i++)
        {
            host.Step();
        }

        Assert.True(passed, $"{scene}: every hint played by keys, but the level was not won");
    }

    /// <summary>The object a finger would pick at a world point, when Tab reaches it.</summary>
    private static GameObject? TargetAt(Engine.Hosting.HeadlessHost host, Vector2 point)
    {
        var picked = host.World.Physics.OverlapPoint(point)?.GameObject;
        return host.World.Keyboard.Reachable().Select(t => t.Object).FirstOrDefault(o => o == picked);
    }

    private static bool DrawsFreely(Engine.Hosting.HeadlessHost host) =>
        host.World.FindObjectsOfType<DrawChecker>(includeInactive: true).Count > 0
        || host.World.FindObjectsOfType<Eraser>(includeInactive: true).Count > 0
        || host.World.FindObjectsOfType<DestructibleSprite>(includeInactive: true).Count > 0;
}
