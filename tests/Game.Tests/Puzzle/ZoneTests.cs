/*
 * Checks the two kinds of drop zone against tagged bodies that the tests place by hand. After each
 * move the Host steps a few frames so that physics can report the overlap, and only then are the
 * flags read. DropZoneChecker marks itself and the object while an accepted tag lies inside;
 * DropZoneOptionCheck also remembers which option belongs to the object and fires its hook on
 * ExecuteCurrentOption. Piece and Option build the draggable bodies and the recording hooks.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Physics2D;
using Engine.Scenes;

namespace Game.Tests.Puzzle;

public sealed class ZoneTests
{
    [Fact]
    public void A_drop_zone_marks_an_accepted_object_while_it_lies_inside()
    {
        using var stage = new PuzzleStage();
        var zone = stage.Zone<DropZoneChecker>("Basket", Vector2.Zero);
        zone.tagCollider = "Apple";
        var apple = Piece(stage, "Apple", new Vector2(5, 0), "Apple");

        stage.Host.Step(3);
        Assert.False(zone.IsPassed);

        apple.Transform.Position = new Vector3(0.3f, 0.2f, 0);
        stage.Host.Step(3);
        Assert.True(zone.IsPassed);
        Assert.True(apple.isStayed);

        apple.Transform.Position = new Vector3(5, 0, 0);
        stage.Host.Step(2);
        Assert.False(zone.IsPassed);
        Assert.False(apple.isStayed);

        apple.Transform.Position = Vector3.Zero;
        stage.Host.Step(2);
        // A scene reset leaves the zone's flag set, whereas Init clears it. No frame is stepped in
        // between, because the apple still lies inside and could mark the zone again.
        zone.OnResetScene();
        Assert.True(zone.IsPassed);
        zone.Init();
        Assert.False(zone.IsPassed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_with_another_tag_changes_no_flag_and_its_stay_is_traced_only_with_the_debug_log_counted_not_repeated(bool debug)
    {
        using var stage = new PuzzleStage();
        // Set before the first step, so that the whole run is logged under one setting.
        stage.Host.World.Log.DebugEnabled = debug;
        var zone = stage.Zone<DropZoneChecker>("Basket", Vector2.Zero);
        zone.tagCollider = "Apple";
        var pear = Piece(stage, "Pear", Vector2.Zero, "Pear");

        stage.Host.Step(60);
        // The log holds back identical lines and counts them. Flushing writes out the pending
        // count, so with debugging on, 60 frames yield one stay line and one repeat line.
        stage.Host.World.Log.FlushRepeats();

        Assert.Equal(debug ? 1 : 0, StayLines(stage));
        var repeats = stage.Log.Where(l => l.StartsWith("(the line above repeated ", StringComparison.Ordinal)).ToList();
        Assert.Equal(debug ? 1 : 0, repeats.Count);
        // The condition on debug makes this check bite only when debugging is off; with it on, the
        // stay line is expected.
        Assert.DoesNotContain(stage.Log, l => l.Contains("stay", StringComparison.Ordinal) && !debug);
        Assert.False(zone.IsPassed);
        Assert.False(pear.isStayed);
    }

    [Fact]
    public void An_option_zone_latches_on_the_first_accepted_object_and_fires_only_its_hook()
    {
        using var stage = new PuzzleStage();
        var zone = stage.Zone<DropZoneOptionCheck>("Plate", Vector2.Zero);
        zone.tagCollider = "Food";
        var a = stage.Body("Cake", new Vector2(5, 0), "Food");
        var b = stage.Body("Soup", new Vector2(-5, 0), "Food");
        // The stone lies in the zone from the start with a tag that is not accepted, so it must
        // neither pass the zone nor select an option.
        stage.Body("Stone", Vector2.Zero, "Rock");
        var heard = new List<string>();
        zone.options = [Option(a, "cake", heard), Option(b, "soup", heard)];

        stage.Host.Step(3);
        zone.ExecuteCurrentOption();
        Assert.Empty(heard);
        Assert.False(zone.IsPassed);

        a.Transform.Position = Vector3.Zero;
        stage.Host.Step(3);
        // The soup enters while the cake is still inside. The zone holds on to the cake, so only
        // its hook fires.
        b.Transform.Position = new Vector3(0.4f, 0, 0);
        stage.Host.Step(3);
        zone.ExecuteCurrentOption();
        Assert.Equal(["cake"], heard);

        // Once the cake has left, the soup still lying inside takes over, and the next call fires
        // its hook.
        a.Transform.Position = new Vector3(5, 0, 0);
        stage.Host.Step(3);
        zone.ExecuteCurrentOption();
        Assert.Equal(["cake", "soup"], heard);

        b.Transform.Position = new Vector3(-5, 0, 0);
        stage.Host.Step(3);
        Assert.False(zone.IsPassed);
        // The last option stays remembered after the zone empties, yet executing it does nothing,
        // since IsPassed is false.
        Assert.Same(zone.options[1], zone.currentOption);
        zone.ExecuteCurrentOption();
        Assert.Equal(["cake", "soup"], heard);
    }

    [Fact]
    public void An_accepted_object_without_an_option_keeps_the_previous_option()
    {
        using var stage = new PuzzleStage();
        var zone = stage.Zone<DropZoneOptionCheck>("Plate", Vector2.Zero);
        zone.tagCollider = "Food";
        var a = stage.Body("Cake", Vector2.Zero, "Food");
        var extra = stage.Body("Bread", new Vector2(5, 0), "Food");
        var heard = new List<string>();
        // Two options name the same object, and the expected "cake again" shows that the later
        // match wins.
        zone.options = [Option(a, "cake", heard), Option(a, "cake again", heard)];

        stage.Host.Step(3);
        zone.ExecuteCurrentOption();
        Assert.Equal(["cake again"], heard);

        a.Transform.Position = new Vector3(5, 5, 0);
        // The bread has the accepted tag but no option of its own. It passes the zone while
        // currentOption keeps its old value, so the same hook fires a second time.
        extra.Transform.Position = Vector3.Zero;
        stage.Host.Step(3);
        Assert.True(zone.IsPassed);
        zone.ExecuteCurrentOption();
        Assert.Equal(["cake again", "cake again"], heard);
    }

    private static DragDropObj Piece(PuzzleStage stage, string name, Vector2 position, string tag)
    {
        var piece = stage.Box<DragDropObj>(name, new Vector3(position, 0), size: 0.5f, tag: tag);
        // Without gravity the piece stays where the test puts it across the stepped frames.
        piece.GameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        return piece;
    }

    private static DropZoneOptionCheck.DropZoneOption Option(GameObject obj, string name, List<string> heard)
    {
        var option = new DropZoneOptionCheck.DropZoneOption { objInteract = obj };
        option.onDropZone.AddListener(() => heard.Add(name));
        return option;
    }

    /// <summary>
    /// Compares whole lines, so the separate line that reports the repeats is not counted.
    /// </summary>
    private static int StayLines(PuzzleStage stage) => stage.Log.Count(l => l == "Basket stay Pear");
}
