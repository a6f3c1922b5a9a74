/*
 * Pulls the pillows off the pile on a headless host and checks the boy's reaction to each, the win
 * after the last and the reset by the replay button. A pillow dragged far enough counts as pulled
 * out and then falls, while a short nudge only moves it. The reactions depend on how many pillows
 * have gone, so the order of the pulls and the moment each animation is read both matter.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the ringing phone": four pillows pulled off the sofa one by one, the boy reacting to each.</summary>
public sealed class Level9Tests
{
    /// <summary>
    /// The order of the pulls, from the top of the pile down; the last one is the pillow whose
    /// removal wins.
    /// </summary>
    private static readonly string[] TopFirst = ["PillowD", "PillowC", "PillowB", "PillowA"];

    [Fact]
    public void Pulling_every_pillow_away_alternates_the_reactions_and_wins()
    {
        using var host = Start("level_9");
        var hero = host.Get<RigSkeleton>("Hero");
        Assert.Equal("idle", hero.CurrentAnimation);

        // A nudge shorter than the release distance leaves the pillow where it was let go, judged by nobody.
        var top = At(host, "Pile/PillowD");
        Drag(host, top, top + new Vector2(0.15f, 0f));
        Assert.Equal(top + new Vector2(0.15f, 0f), At(host, "Pile/PillowD"), new Vector2Comparer());
        Assert.Equal("idle", hero.CurrentAnimation);

        var reactions = new List<string?>();
        foreach (var pillow in TopFirst)
        {
            // Checked before each pull, so a win after only one, two or three pillows fails here.
            Assert.NotEqual("Win", Script(host).ActiveStateName);
            var from = At(host, "Pile/" + pillow);
            // Each pillow goes up and out towards its own side: one at X = 0 or more moves 1.6 to
            // the right, the others 1.6 to the left.
            Drag(host, from, from + new Vector2(from.X >= 0 ? 1.6f : -1.6f, 1.8f), settleSeconds: 0.3f);
            Assert.True(host.Get<PulloutObj>("Pile/" + pillow).isStayed);
            // Read 0.3 seconds after letting go, before the next pull can bring another reaction.
            reactions.Add(hero.CurrentAnimation);
            host.StepSeconds(0.6f);
        }

        Assert.Equal(["react_a", "react_b", "react_a", "win"], reactions);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(9, SavedLevel(host));

        // The last pillow keeps falling through the win, as the others did, and is out of the picture by the panel.
        var speed = host.Get<PulloutObj>("Pile/PillowA").rb!.velocity;
        host.Step(10);
        // Up is positive, so a smaller Y velocity ten frames later means the pillow is still
        // gaining speed downwards.
        Assert.True(host.Get<PulloutObj>("Pile/PillowA").rb!.velocity.Y < speed.Y, "the last pillow falls on");

        host.StepSeconds(3f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        var camera = Engine.Rendering.Camera.Main(host.World)!;
        // An orthographic size is half the view's height, so this is the picture's lower edge; a
        // pillow is gone once even its top lies below it.
        var bottom = camera.Transform.Position.Y - camera.orthographicSize;
        Assert.All(TopFirst, p => Assert.True(host.Get<Engine.Rendering.SpriteRenderer>("Pile/" + p).Bounds.max.Y < bottom, $"{p} is still in the picture"));
    }

    [Fact]
    public void Replay_puts_the_pile_back_and_starts_with_the_first_reaction()
    {
        using var host = Start("level_9");
        var from = At(host, "Pile/PillowD");
        Drag(host, from, from + new Vector2(-1.6f, 1.8f));
        host.StepSeconds(1f);

        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(0.2f);

        Assert.Equal(from, At(host, "Pile/PillowD"), new Vector2Comparer());
        var pillow = host.Get<PulloutObj>("Pile/PillowD");
        Assert.False(pillow.isStayed);
        Assert.True(pillow._collider2D!.Enabled);
        // Without gravity the pillow rests in the pile until it is pulled again.
        Assert.Equal(0f, pillow.rb!.gravityScale);
        // Back at zero, the next pull gives "react_a"; a count carried over would give the second
        // reaction.
        Assert.Equal(0, host.Get<TrueOrFalse>("Reaction").startEvent);
        Drag(host, from, from + new Vector2(-1.6f, 1.8f), settleSeconds: 0.3f);
        Assert.Equal("react_a", host.Get<RigSkeleton>("Hero").CurrentAnimation);
    }

    private static void Press(Engine.Hosting.HeadlessHost host, string button)
    {
        // A missing button fails here with its name rather than as a press that hits nothing.
        var centre = host.World.Ui.ScreenCenterOf(button) ?? throw new InvalidOperationException("no button " + button);
        host.PointerDownAtPixels(centre);
        // A frame between down and up lets the UI see the press before the release.
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// Positions after a drag or a reset are compared with a tolerance of 0.02 units, as exact
    /// floats need not match.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.02f;

        /// <summary>
        /// Points that count as equal can have different coordinates, so one shared hash keeps
        /// equal points from hashing apart.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
