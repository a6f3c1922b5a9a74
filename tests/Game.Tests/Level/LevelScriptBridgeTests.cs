/*
 * Runs a small level script inside a headless host and checks what its custom actions write and
 * what the event sender sends. Each test writes a catalogue, a rig, a script and a scene into a
 * temporary folder, loads the scene and steps once, so the script's first state has run before the
 * checks. Results are read back mainly from the host's log, because the script's last action
 * prints its variables. The script and scene texts are shared, and the tests vary only the scene
 * name, the rig text and whether the rig's object is active.
 */
using DoodleFix.Level;
using Engine.Diagnostics;
using Engine.Kits.LevelScript;
using Engine.Kits.Rig;

namespace Game.Tests.Level;

public sealed class LevelScriptBridgeTests
{
    /// <summary>
    /// The starting values -1 and "unset" differ from the expected results, so a variable left
    /// unfilled shows in the log. The log action stands last and prints what the earlier actions
    /// stored. Only DROP_FAIL has a transition, so reaching Failed proves that this event arrived.
    /// </summary>
    private const string Script = """
        {
          "variables": [
            { "name": "level", "type": "int", "value": -1 },
            { "name": "fixedQuest", "type": "string" },
            { "name": "quest", "type": "string", "value": "unset" },
            { "name": "duration", "type": "float" }
          ],
          "states": [
            { "name": "Read",
              "actions": [
                { "action": "GetCurrentLevel", "level": { "var": "level" } },
                { "action": "GetCurrentQuestOnLevel", "quest": { "var": "fixedQuest" } },
                { "action": "GetLocalizedQuest", "quest": { "var": "quest" } },
                { "action": "GetRigAnimDuration", "animName": "complete", "skeletonAnimation": { "ref": "Hero" }, "storeFloat": { "var": "duration" } },
                { "action": "CheckWinDropDown", "trueSent": "DROP_SUCCESS", "falseSent": "DROP_FAIL" },
                { "action": "log", "message": "read level={level} fixed={fixedQuest} quest=[{quest}] duration={duration}" }
              ],
              "transitions": { "DROP_FAIL": "Failed" } },
            { "name": "Failed", "actions": [ { "action": "log", "message": "script got DROP_FAIL" } ] }
          ]
        }
        """;

    /// <summary>
    /// Both references go by object name: the script finds the rig through "Hero", and the sender
    /// finds the script through "Script", the object it sits on itself.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            { "name": "Hero", "components": [ { "type": "RigSkeleton", "rigFile": "rigs/hero.json" } ] },
            { "name": "Script", "components": [
                { "type": "LevelScript", "scriptPath": "scripts/bridge.json" },
                { "type": "SendEventToLevelScript", "eventName": "DROP_FAIL", "_levelScript": { "ref": "Script" } } ] }
          ]
        }
        """;

    /// <summary>
    /// The catalogue holds level_1 to level_12, so "level_12" gives level 12, while "Main" is not
    /// listed and gives 0. The flag picks which overload of SentEvent is tried.
    /// </summary>
    [Theory]
    [InlineData("level_12", 12, true)]
    [InlineData("Main", 0, false)]
    public void Custom_actions_fill_their_variables_at_once_and_the_sender_delivers_then_logs(string scene, int level, bool manual)
    {
        var names = string.Join(",", Enumerable.Range(1, 12).Select(i => $"\"level_{i}\""));
        using var content = new TempContent()
            .With("LevelSceneSettings.json", $$"""{ "_sceneNames": [{{names}}] }""")
            .With("rigs/hero.json", """{ "bones": [ { "name": "root" } ], "animations": { "idle": { "duration": 1 }, "complete": { "duration": 1.5 } } }""")
            .With("scripts/bridge.json", Script)
            .With($"scenes/{scene}.json", Scene);
        using var host = content.Host();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step();

        var lines = host.LogLines.ToList();
        // The quest prints as empty brackets, which shows that "unset" was overwritten with an
        // empty text and not left alone.
        var read = lines.IndexOf($"read level={level} fixed=load quest test quest=[] duration=1.5");
        // IndexOf gives -1 for a missing line, and 0 is refused too because the next check reads
        // the line before it.
        Assert.True(read > 0, string.Join("\n", lines));
        Assert.Equal("? duration 1.5", lines[read - 1]);

        var sender = host.Get<SendEventToLevelScript>("Script");
        if (manual)
        {
            sender.SentEvent("DROP_FAIL");
        }
        else
        {
            // Without an argument the event name comes from the scene's eventName field, which is
            // also DROP_FAIL, so both branches must end alike.
            sender.SentEvent();
        }

        // No step runs between sending and this check, so the script handles the event inside the
        // call, and its line comes before the sender's own.
        Assert.Equal(["script got DROP_FAIL", "SentEvent to fsm DROP_FAIL"], host.LogLines.TakeLast(2));
        Assert.Equal("Failed", host.Get<LevelScript>("Script").ActiveStateName);
    }

    /// <summary>
    /// An inactive object with a readable rig still answers 1.5 and reports nothing. An active
    /// object with broken rig text answers 0 and leaves one problem in the log, not a second one
    /// for the action's question.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "complete": { "duration": 1.5 } } }""", false, "1.5", 0)]
    [InlineData("{ not a rig", true, "0", 1)]
    public void GetRigAnimDuration_answers_without_building_the_rig_or_repeating_its_error(string rigText, bool active, string duration, int errors)
    {
        using var content = new TempContent()
            .With("LevelSceneSettings.json", """{ "_sceneNames": [ "level_1" ] }""")
            .With("rigs/hero.json", rigText)
            .With("scripts/bridge.json", Script)
            .With("scenes/level_1.json", Scene.Replace("\"name\": \"Hero\",", $"\"name\": \"Hero\", \"active\": {(active ? "true" : "false")},", StringComparison.Ordinal));
        using var host = content.Host();
        Assert.True(host.LoadScene("level_1"), host.World.SceneLoadError);
        host.Step();

        Assert.Contains($"read level=1 fixed=load quest test quest=[] duration={duration}", host.LogLines);
        var problems = host.World.RecentLog.Lines.Where(l => l.Level is LogLevel.Warning or LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(problems.Count == errors && problems.All(p => p.StartsWith("rigs/hero.json", StringComparison.Ordinal)), string.Join("\n", problems));
        var rig = host.Get<RigSkeleton>("Hero");
        // The duration was answered although the component itself holds no rig data and has made
        // no slot objects.
        Assert.Null(rig.Data);
        Assert.Empty(rig.SlotObjects);
    }
}
