using System.Numerics;
using CsCheck;

namespace Content.Tests.PlayerModel;

/// <summary>
/// Plausible play for a level: quick drags released on arrival or after a rest of a frame or two,
/// drops on the hint's targets, the start places, the pile centres and at and past every edge,
/// taps and double taps, double releases, every button of the screen at any moment (panels open
/// over each other that way), scribbles, sweeps and the level's own hint paths.
/// </summary>
public static class PlayerGen
{
    /// <summary>Frames within 200 ms at 60 frames a second, for the second press of a double tap.</summary>
    private const int DoubleGapFrames = 11;

    /// <summary>A sequence of 1 to <paramref name="maxSteps"/> steps on <paramref name="scene"/>.</summary>
    public static Gen<PlayerCase> Case(string scene, int maxSteps)
    {
        var map = LevelMap.For(scene);
        return Step(map).Array[1, maxSteps].Select(steps => new PlayerCase(scene, steps));
    }

    public static Gen<PlayerStep> Step(LevelMap map)
    {
        var anywhere = Anywhere(map);
        var grab = map.Grabs.Length > 0 ? Gen.Frequency<Vector2>((3, Gen.OneOf(map.Grabs)), (1, anywhere)) : anywhere;
        var drop = Drop(map, anywhere);
        var rest = Gen.Frequency<int>((3, Gen.Const(0)), (2, Gen.Const(1)), (2, Gen.Const(2)), (1, Gen.Int[3, 20]));
        var gap = Gen.Int[0, DoubleGapFrames];
        var glide = Gen.Int[1, 24];

        var drag = Gen.Select(grab, drop, glide, rest, (from, to, frames, r) => new PlayerStep(PlayerStepKind.Drag, [from, to], frames, r));
        var tap = Gen.Select(Gen.Frequency<Vector2>((2, grab), (1, drop)), rest, (at, r) => new PlayerStep(PlayerStepKind.Tap, [at], 0, r));
        var doubleTap = Gen.Select(grab, gap, (at, g) => new PlayerStep(PlayerStepKind.DoubleTap, [at], 0, 0, g));
        var doubleRelease = Gen.Select(grab, drop, glide, rest, gap, (from, to, frames, r, g) => new PlayerStep(PlayerStepKind.DoubleRelease, [from, to], frames, r, g));
        var wait = Gen.Frequency<int>((3, Gen.Int[1, 12]), (2, Gen.Int[13, 60]), (1, Gen.Int[61, 240])).Select(f => new PlayerStep(PlayerStepKind.Wait, [], f));
        var scribble = Gen.Select(anywhere.Array[2, 16], rest, (points, r) => new PlayerStep(PlayerStepKind.Scribble, points, 1, r));
        var sweep = Gen.Const(new PlayerStep(PlayerStepKind.EraseAll, []));

        var choices = new List<(int, IGen<PlayerStep>)>
        {
            (6, drag), (2, tap), (2, doubleTap), (2, doubleRelease), (2, wait),
            (2, scribble), (1, sweep),
        };

        if (map.Buttons.Length > 0)
        {
            var button = Gen.OneOf(map.Buttons);
            choices.Add((4, button.Select(path => new PlayerStep(PlayerStepKind.Button, [], 0, 0, 0, path))));
            choices.Add((4, Gen.Select(Gen.Int[0, 99].Array[2, 6], Gen.Int[0, 20], (picks, g) => new PlayerStep(PlayerStepKind.Buttons, [], 0, 0, g, string.Join('|', picks)))));
        }

        if (map.Hints.Length > 0)
        {
            var hint = Gen.Select(Gen.OneOf(map.Hints), rest, Gen.Int[4, 12], (h, r, speed) =>
                new PlayerStep(h.Drag ? PlayerStepKind.HintPath : PlayerStepKind.Tap, h.Points, speed, r, 0, h.Name));
            choices.Add((4, hint));
        }

        return Gen.Frequency<PlayerStep>([.. choices]);
    }

    private static Gen<Vector2> Anywhere(LevelMap map) =>
        Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y) => map.Centre + (new Vector2(x, y) * map.Half));

    private static Gen<Vector2> Drop(LevelMap map, Gen<Vector2> anywhere)
    {
        var choices = new List<(int, IGen<Vector2>)> { (2, anywhere), (2, Gen.OneOf(map.Edges())) };
        var targets = map.Hints.Where(h => h.Drag).Select(h => h.Points[^1]).ToArray();
        if (targets.Length > 0)
        {
            choices.Add((4, Gen.OneOf(targets)));
        }

        if (map.Grabs.Length > 0)
        {
            choices.Add((2, Gen.OneOf(map.Grabs)));
        }

        if (map.Piles.Length > 0)
        {
            choices.Add((2, Gen.OneOf(map.Piles)));
        }

        return Gen.Frequency<Vector2>([.. choices]);
    }
}
