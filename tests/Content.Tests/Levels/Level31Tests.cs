/*
 * Plays level_31, where three blocks have to be pulled off before the egg can be picked up and
 * carried to the penguin. PullTheHeap clears the way for the tests that need the egg free, and a
 * block's collider tells whether it is still in the heap (enabled) or pulled off (disabled). The
 * tests cover a nudge, a press on the buried egg, wrong drops, and the full win with a replay that
 * must rebuild the heap well enough to be played again.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Bring the penguin his egg": pull the ice blocks off the heap, then carry the uncovered egg to his feet.</summary>
public sealed class Level31Tests
{
    private const string Scene = "level_31";
    /// <summary>
    /// Both the drop target and the place where the egg must rest after the win.
    /// </summary>
    private static readonly Vector2 Feet = new(1.35f, -1.9f);

    // Top block first; each is let go well away from its place, the frame it gets there.
    private static readonly (string Block, Vector2 From, Vector2 To)[] Pulls =
    [
        ("Pile/BlockC", new(-1.05f, -1.4f), new(-1.4f, 0f)),
        ("Pile/BlockB", new(-0.4f, -2.2f), new(0.6f, -3f)),
        ("Pile/BlockA", new(-1.7f, -2.4f), new(-2f, -3.6f)),
    ];

    /// <summary>
    /// Needs the blocks in their starting places, as it presses at fixed points and does not look
    /// up where they are now. It pulls in the order of the array, C, B, then A, and the last 1.5
    /// seconds let them tumble out of the way.
    /// </summary>
    private static void PullTheHeap(Engine.Hosting.HeadlessHost host)
    {
        foreach (var (_, from, to) in Pulls)
        {
            Drag(host, from, to, settleSeconds: 0.1f);
        }

        host.StepSeconds(1.5f);
    }

    [Fact]
    public void The_egg_lies_under_the_heap_a_finger_there_takes_a_block_and_a_nudge_is_answered()
    {
        using var host = Start(Scene);
        var egg = At(host, "Egg");

        // A block only nudged stays in the heap, and the penguin frets.
        var top = At(host, "Pile/BlockC");
        // A drag of 0.1 is too short to free the block, whereas the real pulls are over a unit
        // long, such as about 1.44 for BlockC.
        Drag(host, top, top + new Vector2(0.1f, 0f), settleSeconds: 0.1f);
        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/FaceWorried"));
        Assert.True(Shown(host, "MissSign"));
        // An enabled collider means the block was not released; a slight shift of up to 0.2 is
        // allowed.
        Assert.True(host.Get<PulloutObj>("Pile/BlockC")._collider2D!.Enabled);
        Assert.InRange(Vector2.Distance(top, At(host, "Pile/BlockC")), 0f, 0.2f);
        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/FaceWaiting"));

        // Pressing where the egg lies and dragging to his feet takes the block over it, not the egg.
        Drag(host, egg, Feet, settleSeconds: 0.5f);
        AssertNear(egg, At(host, "Egg"));
        // BlockB is the one lying over the egg, and its disabled collider shows that this drag
        // pulled it off.
        Assert.False(host.Get<PulloutObj>("Pile/BlockB")._collider2D!.Enabled);
        Assert.NotEqual("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData("Snowball")]
    [InlineData("Egg")]
    public void The_snowball_at_his_feet_or_the_egg_let_go_on_the_ice_goes_back_and_he_frets(string thing)
    {
        using var host = Start(Scene);
        // The egg can't be grabbed while the heap covers it, since a press there takes a block, so
        // the heap goes first. The snowball needs no such step.
        if (thing == "Egg")
        {
            PullTheHeap(host);
        }

        var home = At(host, thing);
        // The snowball is the wrong thing at the right place, the egg the right thing at the wrong
        // place.
        Drag(host, home, thing == "Egg" ? new Vector2(0.2f, -3.4f) : Feet, settleSeconds: 0.1f);

        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/FaceWorried"));
        host.StepSeconds(1f);
        AssertNear(home, At(host, thing));
        Assert.False(host.Get<DragDropObj>("Egg").isStayed);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void Pulling_the_blocks_off_frees_the_egg_his_feet_win_and_a_replay_builds_the_heap_again()
    {
        using var host = Start(Scene);
        // ToArray reads the positions now. Left lazy, the query would run after the replay and
        // compare the blocks with themselves. The From points won't do instead: they are where the
        // finger presses, not the blocks' own positions.
        var starts = Pulls.Select(p => At(host, p.Block)).ToArray();
        var eggHome = At(host, "Egg");

        PullTheHeap(host);
        foreach (var (block, _, _) in Pulls)
        {
            // Tumbled off below the ice, passing through everything.
            Assert.True(At(host, block).Y < -5f, $"{block} is still at {At(host, block)}");
            Assert.False(host.Get<PulloutObj>(block)._collider2D!.Enabled);
        }

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        // The press that took a block in the first test now takes the egg, from the same spot.
        Drag(host, eggHome, Feet, settleSeconds: 0.3f);

        Assert.True(host.Get<DragDropObj>("Egg").isStayed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        AssertNear(Feet, At(host, "Egg"));
        Assert.True(Shown(host, "Penguin/FaceHappy"));
        Assert.True(Shown(host, "Heart"));

        host.StepSeconds(1f);
        ReplayFromWinPanel(host);
        host.StepSeconds(0.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        for (var i = 0; i < Pulls.Length; i++)
        {
            AssertNear(starts[i], At(host, Pulls[i].Block));
            Assert.True(host.Get<PulloutObj>(Pulls[i].Block)._collider2D!.Enabled);
        }

        AssertNear(eggHome, At(host, "Egg"));
        Assert.False(Shown(host, "Heart"));
        Assert.True(Shown(host, "Penguin/FaceWaiting"));

        // The heap still holds after the replay: the blocks do not fall on their own.
        host.StepSeconds(1f);
        AssertNear(starts[0], At(host, Pulls[0].Block));
        // The same fixed pulls must work a second time, which shows that the rebuilt heap can be
        // grabbed and cleared as before and doesn't just look right.
        PullTheHeap(host);
        Drag(host, eggHome, Feet, settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
