/*
 * Gives the rig tests a disposable game whose rig, scene and level script are written to a
 * temporary folder as JSON. A test either calls Hero to build a lone rig in code or LoadDrawScene
 * to load the wired drawing level, then steps Host to let time pass. The lengths and names in the
 * JSON are what the tests' expected times and log lines rest on, so both must change together.
 */
using DoodleFix;
using Engine.Hosting;
using Engine.Kits.Rig;
using Game.Tests.Level;

namespace Game.Tests.Presentation;

/// <summary>
/// A small game of its own for rig control: a hero rig whose animations last 1 s (idle), 1.5 s
/// (complete), 2 s (win) and 0.5 s (wave), a second skin with a flip to show, and a scene file
/// wiring a drawing level's controller to a level script that logs the events it receives.
/// </summary>
internal sealed class RigStage : IDisposable
{
    /// <summary>
    /// The arm sits one unit from the root and "idle" turns the root by 90 degrees in 1 s, so the
    /// arm both moves and turns. The other animations have a duration and no keys, as they serve
    /// for timing alone.
    /// </summary>
    public const string Rig = """
        {
          "bones": [ {"name": "root"}, {"name": "arm", "parent": "root", "x": 1, "y": 0} ],
          "slots": [ {"name": "body", "bone": "root", "attachment": "body"} ],
          "skins": {
            "default": {"body": {"body": {"sprite": "art/body.svg"}}},
            "red": {"body": {"body": {"sprite": "art/body_red.svg"}}}
          },
          "animations": {
            "idle": {"duration": 1, "bones": {"root": {"rotate": [{"time": 0, "angle": 0}, {"time": 1, "angle": 90}]}}},
            "complete": {"duration": 1.5},
            "win": {"duration": 2},
            "wave": {"duration": 0.5}
          }
        }
        """;

    /// <summary>
    /// The level refers to the other objects by name through "ref", so renaming an object here
    /// breaks the link. "Pencil" starts inactive so that its appearance while drawing can be seen,
    /// and "Marker" starts active so that its hiding can be seen.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
            { "name": "Hero", "components": [
                { "type": "RigSkeleton", "rigFile": "rigs/hero.json", "animationName": "idle" },
                { "type": "RigAnimationController" } ] },
            { "name": "Pencil", "active": false },
            { "name": "Marker" },
            { "name": "Script", "components": [
                { "type": "LevelScript", "scriptPath": "scripts/draw.json" },
                { "type": "SendEventToLevelScript", "eventName": "WIN_CE", "_levelScript": { "ref": "Script" } } ] },
            { "name": "Level", "components": [
                { "type": "DrawLevelController", "rigAnimationController": { "ref": "Hero" }, "sendEventToLevelScript": { "ref": "Script" },
                  "idle": "idle", "complete": "complete", "win": "win", "pencilObj": { "ref": "Pencil" },
                  "disableOnCompleteList": [ { "ref": "Marker" } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Entering "Won" logs the message that the timeline test searches for, so the line shows that
    /// WIN_CE really reached the script.
    /// </summary>
    private const string Script = """
        {
          "start": "Drawing",
          "states": [
            { "name": "Drawing", "transitions": { "WIN_CE": "Won" } },
            { "name": "Won", "actions": [ { "action": "log", "message": "level script got WIN_CE" } ] }
          ]
        }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the files are on disk when the host
    /// is created on this folder.
    /// </summary>
    private readonly TempContent _content = new TempContent()
        .With("rigs/hero.json", Rig)
        .With("scenes/draw.json", Scene)
        .With("scripts/draw.json", Script);

    /// <summary>
    /// The game's assembly is passed in because the scene names its components, such as
    /// DrawLevelController, by type. At 0.02 s a step, StepSeconds(0.04f) makes two steps.
    /// </summary>
    public RigStage() => Host = new HeadlessHost(_content.Root, componentAssemblies: [GameAssembly.Assembly], fixedDelta: 0.02f);

    public HeadlessHost Host { get; }

    /// <summary>A hero rig built in code, posed and ready.</summary>
    public RigSkeleton Hero(string animation = "idle", bool loop = true)
    {
        var obj = Host.World.CreateObject("Hero");
        // The object stays inactive until the rig file, animation and loop flag are set, so the
        // skeleton does not start up without them.
        obj.SetActive(false);
        var skeleton = obj.AddComponent<RigSkeleton>();
        skeleton.rigFile = "rigs/hero.json";
        skeleton.animationName = animation;
        skeleton.loop = loop;
        obj.SetActive(true);
        return skeleton;
    }

    public void LoadDrawScene() => Assert.True(Host.LoadScene("draw"), Host.World.SceneLoadError);

    public void Dispose()
    {
        // The host goes first because its content root is the folder that is deleted next.
        Host.Dispose();
        _content.Dispose();
    }
}
