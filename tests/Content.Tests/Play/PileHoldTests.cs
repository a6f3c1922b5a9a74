using System.Globalization;
using System.Numerics;
using DoodleFix.Desktop;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using Engine.Rendering;
using Engine.Scenes;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// A pile piece that is held stays under the finger, however long the finger rests and wherever it
/// is pulled to (off the pile to the window's top edge): it falls only once let go.
/// </summary>
public sealed class PileHoldTests
{
    /// <summary>The catalogue levels with a pile to pull pieces off, as their scenes say.</summary>
    public static TheoryData<string> PileLevels() =>
    [
        .. Content.Tests.PlayerModel.Catalogue.Scenes().Where(level =>
            File.ReadAllText(Path.Combine(DoodleFix.GameSetup.FindContentRoot(), "scenes", level + ".json")).Contains("\"PulloutObj\"", StringComparison.Ordinal)),
    ];

    // Level 40's rock is carried off the cake, not pulled off a pile, but it is held the same way.
    public static TheoryData<string> HeldLevels() => [.. PileLevels(), "level_40"];

    [Theory]
    [MemberData(nameof(HeldLevels))]
    public void A_held_pile_piece_stays_under_the_finger_until_it_is_let_go(string scene)
    {
        using var host = Start(scene);
        host.StepSeconds(0.5f);
        var groups = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups;
        var paths = groups.Select(g => g!.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray()).ToArray();
        var camera = Camera.Main(host.World)!;
        var top = camera.Transform.Position.Y + camera.orthographicSize;

        // The piece the level's hints pull out first.
        foreach (var path in paths.Take(1))
        {
            host.PointerDown(path[0]);
            host.Step();
            var piece = host.World.Physics.PressedObject!.GetComponent<DragDropObj>()!;

            // Off the pile to the hint's end, a rest there, then up to the window's top edge and a rest.
            var stops = new[] { path[^1], new Vector2(path[^1].X, top) };
            var from = path[0];
            foreach (var stop in stops)
            {
                for (var i = 1; i <= 10; i++)
                {
                    host.PointerMove(Vector2.Lerp(from, stop, i / 10f));
                    host.Step();
                }

                for (var frame = 0; frame < 90; frame++)
                {
                    host.Step();
                    var at = At(host, piece.GameObject.Path);
                    Assert.True(Vector2.Distance(at, new Vector2(stop.X, MathF.Min(stop.Y, top))) < 0.05f, $"{scene}: {piece.GameObject.Path} held at {stop} is at {at} after {frame} frames");
                }

                from = stop;
            }

            // Let go back at the hint's end, so the level goes on as the hint shows.
            host.PointerMove(path[^1]);
            host.Step();
            host.PointerUp();
            host.Step();
            host.StepSeconds(0.6f);
        }
    }

    /// <summary>
    /// A script that presses on the top piece and moves away at once, with no wait between (as a
    /// quick grab does): the press lands on the piece, which follows to the window's top and stays
    /// under the finger there while it is held.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldLevels))]
    public void A_scripted_grab_that_moves_at_once_carries_the_piece(string scene)
    {
        using var host = Start(scene);
        var groups = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups;
        var grab = groups[0]!.GetPoints()[0];
        var script = InputScript.Parse(string.Create(CultureInfo.InvariantCulture, $"wait 1\ndown {grab.X} {grab.Y}\nmove {grab.X} 2.0\nwait 0.2\nmove {grab.X} 4.6\nwait 0.5\n"), "grab");
        var player = new InputScriptPlayer(script);
        var camera = Camera.Main(host.World)!;
        GameObject? held = null;
        for (var frame = 0; !player.FinishedBy(frame / 60.0); frame++)
        {
            var sample = player.Sample(frame / 60.0, w => camera.WorldToScreenPoint(new Vector3(w, 0f)), _ => null);
            if (sample.Held && !host.World.Input.PointerHeld)
            {
                host.PointerDownAtPixels(sample.Position);
            }
            else if (sample.Held)
            {
                host.PointerMoveToPixels(sample.Position);
            }

            host.Step();
            held ??= host.World.Physics.PressedObject;
        }

        Assert.NotNull(held);
        Assert.NotNull(held.GetComponent<DragDropObj>());
        var top = camera.Transform.Position.Y + camera.orthographicSize;
        AssertNear(new Vector2(grab.X, MathF.Min(4.6f, top)), At(host, held.Path), 0.05f);
    }
}
