/*
 * Plays levels in a headless game through keyboard focus: TabTo moves the focus to an object,
 * CarryTo picks it up, steers it to a world position and drops it. Results are read from the level
 * script's active state, the saved level and the objects shown. The last test covers panels
 * instead, checking that focus enters an opened panel and returns to its opener.
 */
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
        // No ring is drawn before the first Tab, so the one found below comes from the keyboard.
        Assert.Null(RingDrawn(host));

        TabTo(host, "Carrot");
        var ring = RingDrawn(host);
        Assert.NotNull(ring);
        // The ring is in screen pixels and the carrot's position in world units, hence the
        // conversion.
        Assert.True(ring.Value.Contains(host.WorldToPixels(At(host, "Carrot"))), "the ring is not around the carrot");

        // With the default near of 0.08, CarryTo stops once both axes are within 0.08, at most
        // about 0.113 away diagonally, inside the 0.12 it accepts.
        CarryTo(host, "Carrot", new Vector2(-0.11f, 0.41f));
        host.StepSeconds(0.5f);
        Assert.True(host.Get<DragDropObj>("Carrot").isStayed);
        // One piece placed is not a win: the state stays Play until the hat is on too.
        Assert.Equal("Play", Script(host).ActiveStateName);

        TabTo(host, "Hat");
        // Dropping with Space here, after Enter for the carrot, covers both keys.
        CarryTo(host, "Hat", new Vector2(-0.55f, 1.35f), drop: NavKeys.Space);
        host.StepSeconds(0.5f);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Snowman/FaceHappy"));
        Assert.Equal(1, SavedLevel(host));
        Assert.False(host.Backend.PointerHeld);

        // The win panel comes up over the level: the focus moves into it and stays there; Next goes on.
        host.StepSeconds(2.5f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        // Reachable lists what Tab can focus now; all of it must lie under the win panel, so the
        // level behind is out of reach.
        var round = host.World.Keyboard.Reachable().Select(t => t.Object.Path).ToList();
        Assert.Contains("LevelUI/WinPanel/Panel/Next", round);
        Assert.All(round, path => Assert.StartsWith("LevelUI/WinPanel/", path, StringComparison.Ordinal));
        Assert.StartsWith("LevelUI/WinPanel/", host.World.Keyboard.Focused?.Path, StringComparison.Ordinal);
        TabTo(host, "LevelUI/WinPanel/Panel/Next");
        host.Key(NavKeys.Enter);
        host.StepSeconds(1f);
        Assert.Equal("level_2", host.World.ActiveScene.Name);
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
        // Kept short to catch Splash while it is still active; two seconds later the script must
        // be back in Waiting, ready for another try.
        host.StepSeconds(0.2f);

        Assert.Equal("Splash", Script(host).ActiveStateName);
        host.StepSeconds(2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
    }

    [Fact]
    public void Esc_closes_a_panel_opened_by_keys_and_the_focus_goes_back_to_the_button_that_opened_it()
    {
        using var host = Start("level_1");
        var opener = host.World.Keyboard.Reachable().Single(t => t.Object.Name == "Settings").Object;
        TabTo(host, opener);

        host.Key(NavKeys.Enter);
        host.StepSeconds(1f);
        var panel = host.World.Services.Get<DoodleFix.Presentation.PanelStack>().Top;
        Assert.NotNull(panel);
        // The trailing slash demands an object inside the panel, not the panel itself or a sibling
        // whose name begins the same way.
        Assert.StartsWith(panel.Path + "/", host.World.Keyboard.Focused?.Path, StringComparison.Ordinal);
        Assert.DoesNotContain(host.World.Keyboard.Reachable(), t => t.Object.Name is "Hat" or "Carrot");

        // Back is raised on the backend and handled during the frames stepped next.
        host.Backend.PendingBack = true;
        host.StepSeconds(1f);

        Assert.True(host.World.Services.Get<DoodleFix.Presentation.PanelStack>().IsEmpty);
        // Back must close only the panel, without leaving the level.
        Assert.Equal("level_1", host.World.ActiveScene.Name);
        Assert.Same(opener, host.World.Keyboard.Focused);
    }
}
