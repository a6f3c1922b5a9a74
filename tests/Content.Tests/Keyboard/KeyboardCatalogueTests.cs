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
/// Every level of the catalogue that the keyboard can solve, played from its own hints with the
/// keyboard alone: each hint's start must be on something Tab reaches; a tap is Enter on it, a drag
/// is Enter, the arrows along the hint's points and Enter again. A level that is drawn or rubbed and
/// has a hint starting on nothing Tab reaches needs a pointer, so it is not one of the cases.
/// </summary>
public sealed class KeyboardCatalogueTests
{
    /// <summary>The catalogue's levels, less those that need free drawing with a pointer.</summary>
    public static TheoryData<string> KeyboardLevels()
    {
        var levels = new TheoryData<string>();
        foreach (var scene in AllLevelsSolveTests.CatalogueLevels())
        {
            if (!NeedsFreeDrawing(scene))
            {
                levels.Add(scene);
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(KeyboardLevels))]
    public void A_level_that_needs_no_free_drawing_is_won_with_the_keyboard_alone(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        var passed = false;
        using var watch = host.World.Events.Subscribe<LevelPassed>(_ => passed = true);
        host.StepSeconds(0.5f);
        var hints = Hints(host);
        Assert.NotEmpty(hints);

        foreach (var (name, drag, points) in hints)
        {
            var target = TargetAt(host, points[0]);
            if (target is null)
            {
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

    /// <summary>
    /// A level drawn or rubbed with a hint that starts on nothing Tab reaches, read half a second in
    /// as the play starts. A level that does not load counts as keyboard play, so its case fails.
    /// </summary>
    private static bool NeedsFreeDrawing(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        if (!host.LoadScene(scene))
        {
            return false;
        }

        host.StepSeconds(0.5f);
        return DrawsFreely(host) && Hints(host).Any(h => TargetAt(host, h.Points[0]) is null);
    }

    /// <summary>The level's hints that have points: name, whether it drags, and its points in world units.</summary>
    private static List<(string Name, bool Drag, Vector2[] Points)> Hints(Engine.Hosting.HeadlessHost host) =>
        host.World.FindObjectsOfType<HintController>(includeInactive: true).SingleOrDefault()?.hintGroups
            .Where(g => g is not null).Select(g => (g!.GameObject.Name, g.IsTransition, Points: g.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray()))
            .Where(h => h.Points.Length > 0).ToList() ?? [];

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
