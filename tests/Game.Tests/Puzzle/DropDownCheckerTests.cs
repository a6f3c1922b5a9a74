/*
 * Checks that a drop zone notices objects with its tag and reports the verdict to a level script.
 * The constructor writes a small script to a temporary content folder, which the stages use as
 * their root and Dispose removes. IsSuccessDrop turns the zone's IsPassed into DROP_SUCCESS or
 * DROP_FAIL, and the script's active state shows which one arrived. Overlaps are found by physics,
 * so frames must be stepped after each move and before judging.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.LevelScript;
using Engine.Physics2D;

namespace Game.Tests.Puzzle;

public sealed class DropDownCheckerTests : IDisposable
{
    /// <summary>
    /// Sad leads back to itself on another miss and on to Happy after a hit. Happy has no way out,
    /// so the hit has to be the last verdict of a test.
    /// </summary>
    private const string Script = """
        {
          "start": "Waiting",
          "states": [
            { "name": "Waiting", "actions": [], "transitions": { "DROP_SUCCESS": "Happy", "DROP_FAIL": "Sad" } },
            { "name": "Sad", "actions": [], "transitions": { "DROP_SUCCESS": "Happy", "DROP_FAIL": "Sad" } },
            { "name": "Happy", "actions": [], "transitions": {} }
          ]
        }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives every test its own
    /// folder.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "doodlefix-drop-" + Guid.NewGuid().ToString("N"));

    public DropDownCheckerTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scripts"));
        File.WriteAllText(Path.Combine(_content, "scripts", "drop.json"), Script);
    }

    [Fact]
    public void Judging_the_drop_tells_the_level_script_whether_the_object_is_in_the_zone()
    {
        using var stage = new PuzzleStage(contentRoot: _content);
        var holder = stage.World.CreateObject("GamePlay");
        // Inactive until scriptPath is set, so that the script doesn't go live without a path to
        // load.
        holder.SetActive(false);
        var script = holder.AddComponent<LevelScript>();
        script.scriptPath = "scripts/drop.json";
        holder.SetActive(true);

        var zone = stage.Zone<DropDownChecker>("Hole", Vector2.Zero);
        zone.tagCollider = "Ball";
        zone.fsm = script;
        var ball = stage.Box<DragDropObj>("Ball", new Vector3(2.5f, 0, 0), size: 0.5f, tag: "Ball");
        // Without gravity the ball stays where it is put and only the drags move it.
        ball.GameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        stage.Host.Step(2);

        zone.IsSuccessDrop();
        Assert.Equal("Sad", script.ActiveStateName);
        Assert.Contains(stage.Log, l => l.Contains("IsSuccessDrop False DROP_FAIL", StringComparison.Ordinal));

        // Dragged in and out again before judging: still a miss, and the ball keeps its own flag.
        stage.Host.Drag(new Vector2(2.5f, 0), Vector2.Zero);
        stage.Host.Step(2);
        Assert.True(zone.IsPassed);
        Assert.True(ball.isStayed);
        stage.Host.Drag(Vector2.Zero, new Vector2(2.5f, 0));
        stage.Host.Step(2);
        Assert.False(zone.IsPassed);
        // The ball's isStayed survives leaving the zone, while the zone's IsPassed goes back to
        // false. The verdict below follows the zone, so the script stays in Sad.
        Assert.True(ball.isStayed);
        zone.IsSuccessDrop();
        Assert.Equal("Sad", script.ActiveStateName);

        stage.Host.Drag(new Vector2(2.5f, 0), new Vector2(0.2f, -0.1f));
        stage.Host.Step(2);
        zone.IsSuccessDrop();
        Assert.Equal("Happy", script.ActiveStateName);
        Assert.Contains(stage.Log, l => l.Contains("IsSuccessDrop True DROP_SUCCESS", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_marks_the_zone_at_once_on_the_first_overlapping_step()
    {
        using var stage = new PuzzleStage(contentRoot: _content);
        var zone = stage.Zone<DropDownChecker>("Hole", Vector2.Zero);
        zone.tagCollider = "Ball";
        var ball = stage.Body("Ball", new Vector2(4, 0), "Ball");
        // The leaf overlaps the zone from the start, but its tag differs, so it must not mark the
        // zone.
        stage.Body("Leaf", Vector2.Zero, "Leaf");
        stage.Host.Step(2);
        Assert.False(zone.IsPassed);

        ball.Transform.Position = Vector3.Zero;
        stage.Host.Step();
        Assert.True(zone.IsPassed);

        // No fsm is set on this zone: the call must log that and return without throwing.
        zone.IsSuccessDrop();
        Assert.Contains(stage.Log, l => l.Contains("IsSuccessDrop without a level script", StringComparison.Ordinal));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);
}
