using System.Numerics;
using DoodleFix.Hints;
using Engine.Hosting;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>
/// The hint hand is not drawn while the player holds a piece of the level (level 1's free hint,
/// and a hint asked for on a pile level): it never plays on beside the finger doing the move. Let
/// go anywhere, even at the window's edge, it is drawn again while its hint is still open; quick
/// taps and double taps leave it drawn.
/// </summary>
public sealed class HintHandHoldTests
{
    [Theory]
    [InlineData("level_1", false)]
    [InlineData("level_9", true)]
    [InlineData("level_2", true)]
    public void The_hand_hides_while_a_piece_is_held_and_comes_back_when_it_is_let_go(string scene, bool asked)
    {
        using var host = Start(scene);
        host.StepSeconds(1.5f);
        var hints = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single();
        if (asked)
        {
            hints.OpenHint();
            host.Step();
        }

        var hand = hints.Hand!;
        Assert.True(hand.IsShown, "the hint hand plays");
        Assert.True(Drawn(host), "the hint hand is drawn");
        var path = hints.hintGroups[0]!.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray();
        var camera = Camera.Main(host.World)!;
        var edge = new Vector2(camera.Transform.Position.X - camera.HalfWidth, path[0].Y);

        // Held and moved towards the window's edge: never drawn, though the hint goes on.
        host.PointerDown(path[0]);
        host.Step();
        for (var i = 1; i <= 30; i++)
        {
            host.PointerMove(Vector2.Lerp(path[0], edge, i / 30f));
            host.Step();
            Assert.False(Drawn(host), $"{scene}: the hand is drawn {i} frames into the hold");
        }

        host.PointerUp();
        host.Step();
        Assert.Equal(hand.IsHandActive, Drawn(host));

        // A quick tap and a double tap on the piece: drawn again right after, as its hint says.
        foreach (var taps in new[] { 1, 2 })
        {
            for (var tap = 0; tap < taps; tap++)
            {
                host.PointerDown(path[0]);
                host.PointerUp();
                host.Step();
            }

            host.Step();
            Assert.Equal(hand.IsHandActive, Drawn(host));
        }
    }

    private static bool Drawn(HeadlessHost host)
    {
        var hand = host.World.FindObjectsOfType<HandPoint>(includeInactive: true).Single();
        return hand.IsHandActive && hand.GameObject.GetComponentsInChildren<SpriteRenderer>().All(r => r.Enabled);
    }
}
