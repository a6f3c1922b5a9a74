using System.Numerics;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// No pile piece is left hanging in the air at the win: the last one, flicked up to the window's
/// top corner and let go at once, falls out of the picture as the others did, on every pile level.
/// </summary>
public sealed class PileWinTests
{
    [Theory]
    [MemberData(nameof(PileHoldTests.PileLevels), MemberType = typeof(PileHoldTests))]
    public void The_last_piece_flicked_high_falls_out_of_the_picture_by_the_win_panel(string scene)
    {
        using var host = Start(scene);
        host.StepSeconds(0.5f);
        var pieces = host.World.FindObjectsOfType<PulloutObj>();
        var groups = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups;
        var camera = Camera.Main(host.World)!;
        var centre = camera.Transform.Position;
        var flicked = false;

        // In the hints' order, each glided along its hint, but the pile's last piece is flicked.
        foreach (var path in groups.Select(g => g!.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray()))
        {
            host.PointerDown(path[0]);
            host.Step();
            var held = host.World.Physics.PressedObject?.GetComponent<PulloutObj>();
            if (held is not null && pieces.Count(OnThePile) == 1)
            {
                var side = path[^1].X >= path[0].X ? 1f : -1f;
                var corner = new Vector2(centre.X + (side * camera.HalfWidth), centre.Y + camera.orthographicSize);
                host.PointerMove(Vector2.Lerp(path[0], corner, 0.5f));
                host.Step();
                host.PointerMove(corner);
                host.Step();
                host.PointerUp();
                host.Step();
                flicked = true;
                Assert.True(At(host, held.GameObject.Path).Y > centre.Y + camera.orthographicSize - 0.5f, $"{scene}: let go high");
            }
            else
            {
                for (var i = 1; i <= 10; i++)
                {
                    host.PointerMove(Vector2.Lerp(path[0], path[^1], i / 10f));
                    host.Step();
                }

                host.PointerUp();
                host.Step();
            }

            host.StepSeconds(0.8f);
        }

        Assert.True(flicked, $"{scene}: the hints pull every pile piece");
        host.StepSeconds(3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"), $"{scene}: the win panel shows");
        var bottom = centre.Y - camera.orthographicSize;
        foreach (var piece in pieces)
        {
            Assert.False(OnThePile(piece), $"{scene}: {piece.GameObject.Path} is pulled out");
            var top = piece.GameObject.GetComponentsInChildren<Renderer>().Max(r => r.Bounds.max.Y);
            Assert.True(top < bottom, $"{scene}: {piece.GameObject.Path} is left in the picture up to y {top} (the window's bottom is {bottom})");
        }
    }

    // A piece let go away from its place drops with its collider off; one still on the pile keeps it.
    private static bool OnThePile(PulloutObj piece) => piece._collider2D!.Enabled;
}
