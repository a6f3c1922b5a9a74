/*
 * Loads puzzle objects from a JSON scene and plays them through, to show that references, hooks,
 * arguments and option records written in a file end up connected. The constructor writes the
 * scene into a temporary content folder, which has to exist before PuzzleStage opens it, and
 * Dispose removes it. The test then drags the cake, resets it and clicks the cheat button,
 * counting wins through a listener on the last hook in the chain.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Physics2D;
using Engine.UI;

namespace Game.Tests.Puzzle;

/// <summary>The puzzle objects as a level author writes them: fields, references, hooks and option records from a scene file.</summary>
public sealed class PuzzleSceneFileTests : IDisposable
{
    /// <summary>
    /// The chain under test runs from the cake's onMouseUp to the plate's ExecuteCurrentOption, on
    /// to the option's onDropZone, the judge's IsPassed and its successEvent, and ends in
    /// TriggerEvent with argument 1. A "." refers to the object that holds the component.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
              "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
            { "name": "Judge",
              "components": [
                { "type": "CheckerPasseds",
                  "_checkers": [ { "ref": "Plate" } ],
                  "successEvent": [ { "target": "Events", "component": "CustomEventLevelControl", "method": "TriggerEvent", "args": [1] } ] }
              ] },
            { "name": "Events",
              "components": [ { "type": "CustomEventLevelControl", "onEventTriggers": [ [], [] ] } ] },
            { "name": "Plate", "position": [2, 0],
              "components": [
                { "type": "BoxCollider2D", "size": [2, 2], "isTrigger": true },
                { "type": "DropZoneOptionCheck", "tagCollider": "Food",
                  "options": [ { "objInteract": { "ref": "Cake" },
                                 "onDropZone": [ { "target": "Judge", "component": "CheckerPasseds", "method": "IsPassed" } ] } ] },
                { "type": "DropZoneChecker", "tagCollider": "Food" }
              ] },
            { "name": "Cake", "tag": "Food", "position": [-2, 0, 3],
              "components": [
                { "type": "BoxCollider2D", "size": [0.8, 0.8] },
                { "type": "Rigidbody2D", "gravityScale": 0 },
                { "type": "DragDropObj",
                  "onMouseUp": [ { "target": "Plate", "component": "DropZoneOptionCheck", "method": "ExecuteCurrentOption" } ],
                  "onResetScene": [ { "target": ".", "component": "DragDropObj", "method": "ResetTransform" } ] }
              ] },
            { "name": "Cheat",
              "components": [ { "type": "Button" }, { "type": "J_ForcePass", "btn": { "ref": "." } } ] }
          ]
        }
        """;

    /// <summary>
    /// The random suffix keeps runs from sharing a folder.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "doodlefix-puzzle-scene-" + Guid.NewGuid().ToString("N"));

    public PuzzleSceneFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        File.WriteAllText(Path.Combine(_content, "scenes", "puzzle.json"), Scene);
    }

    [Fact]
    public void A_dragged_object_dropped_on_its_plate_runs_the_authored_chain_to_success()
    {
        // The scene brings its own main camera, so the stage must not add another.
        using var stage = new PuzzleStage(withCamera: false, contentRoot: _content);
        Assert.True(stage.Host.LoadScene("puzzle"), string.Join("\n", stage.Log));
        stage.Host.Step();
        var won = 0;
        var events = stage.Host.Get<CustomEventLevelControl>("Events");
        // Index 1 matches the argument in successEvent; a lost argument would leave this counter
        // at zero.
        events.onEventTriggers[1].AddListener(() => won++);
        var cake = stage.Host.Get<DragDropObj>("Cake");
        Assert.Equal(new Vector2(-2, 0), cake.startPos);

        // The plate covers X 1 to 3 and Y -1 to 1. A cake of size 0.8 dropped at (1, 3) reaches
        // down only to 2.6, so the first drop misses, while the one at (2.3, 0.2) lands inside.
        stage.Host.Drag(new Vector2(-2, 0), new Vector2(1, 3));
        Assert.Equal(0, won);
        stage.Host.Drag(new Vector2(1, 3), new Vector2(2.3f, 0.2f));
        Assert.Equal(1, won);
        Assert.True(cake.isStayed);

        cake.OnResetScene();
        // The reset works through the authored onResetScene hook, and the authored depth of 3
        // comes back as 0.
        Assert.Equal(new Vector3(-2, 0, 0), cake.Transform.Position);

        // The test button fires the success hook on its own.
        stage.Host.Get<Button>("Cheat").onClick.Invoke();
        Assert.Equal(2, won);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);
}
