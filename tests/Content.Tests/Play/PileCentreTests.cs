using System.Numerics;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// A pile object let go on the pile's centre is not pulled out: it goes back to its place on the
/// pile, lying still with its collider on, and the attempt can still be won without Replay.
/// </summary>
public sealed class PileCentreTests
{
    [Theory]
    [InlineData("level_9")]
    [InlineData("level_10")]
    public void An_object_let_go_on_the_pile_centre_goes_back_to_be_pulled_again(string scene)
    {
        using var host = Start(scene);
        host.StepSeconds(0.5f);
        var judge = host.Get<Pullout>("Pile");
        var centre = new Vector2(judge.cp.X, judge.cp.Y);
        var groups = host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups;
        var paths = groups.Select(g => g!.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray()).ToArray();
        var tried = false;

        // In the hints' order; the first object that lies far enough from the centre is dropped there first.
        foreach (var path in paths)
        {
            host.PointerDown(path[0]);
            host.Step();
            var pile = host.World.Physics.PressedObject!.GetComponent<PulloutObj>()!;
            var home = new Vector2(pile.startPos.X, pile.startPos.Y);
            if (!tried && Vector2.Distance(home, centre) >= PulloutObj.DISTANCE)
            {
                tried = true;
                host.PointerMove(centre);
                host.Step();
                host.PointerUp();
                host.Step();
                host.StepSeconds(1f);

                Assert.False(pile.isStayed);
                Assert.True(pile._collider2D!.Enabled, "the collider is back on");
                Assert.Equal(0f, pile.rb!.gravityScale);
                AssertNear(home, At(host, pile.GameObject.Path));
                Assert.NotEqual("Win", Script(host).ActiveStateName);
            }
            else
            {
                host.PointerUp();
                host.Step();
            }

            Drag(host, path[0], path[^1], settleSeconds: 0.6f);
            Assert.True(pile.isStayed);
        }

        Assert.True(tried);
        host.StepSeconds(1f);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
