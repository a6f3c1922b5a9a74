using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Input;
using static Content.Tests.Keyboard.KeyboardPlayer;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Keyboard;

/// <summary>Levels played with the keyboard alone: the pointer is never pressed.</summary>
public sealed class KeyboardLevelTests
{
    [Fact]
    public void The_snowman_is_finished_with_the_keyboard_alone()
    {
        using var host = Start("level_1");
        Assert.Null(RingDrawn(host));

        TabTo(host, "Carrot");
        var ring = RingDrawn(host);
        Assert.NotNull(ring);
        Assert.True(ring.Value.Contains(host.WorldToPixels(At(host, "Carrot"))), "the ring is not around the carrot");

        CarryTo(host, "Carrot", new Vector2(-0.11f, 0.41f));
        host.StepSeconds(0.5f);
        Assert.True(host.Get<DragDropObj>("Carrot").isStayed);
        Assert.Equal("Play", Script(host).ActiveStateName);

        TabTo(host, "Hat");
        CarryTo(host, "Hat", new Vector2(-0.55f, 1.35f), drop: NavKeys.Space);
        host.StepSeconds(0.5f);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Snowman/FaceHappy"));
        Assert.Equal(1, SavedLevel(host));
        Assert.False(host.Backend.PointerHeld);
    }

    [Fact]
    public void The_plank_bridges_the_river_with_the_keyboard_alone()
    {
        using var host = Start("level_3");

        TabTo(host, "Plank");
        CarryTo(host, "Plank", new Vector2(0.02f, -1.5f));
        host.StepSeconds(0.5f);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Girl/FaceHappy"));
        Assert.Equal(3, SavedLevel(host));
    }

    [Fact]
    public void A_wrong_object_carried_into_the_gap_gets_the_same_answer_as_a_finger_gives_it()
    {
        using var host = Start("level_3");

        TabTo(host, "Banana");
        CarryTo(host, "Banana", new Vector2(0.02f, -1.5f));
        host.StepSeconds(0.2f);

        Assert.Equal("Splash", Script(host).ActiveStateName);
        host.StepSeconds(2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
    }
}
