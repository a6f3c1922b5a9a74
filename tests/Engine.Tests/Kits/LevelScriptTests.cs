/*
 * Runs a small JSON state script in a headless host and checks its transitions, its waits, its
 * calls to components and its load errors. Start writes the scene and the given script to a
 * temporary folder and opens a host on it; the tests load the scene, send events, step game time
 * and read the calls ScriptProbe recorded. The load-error test breaks the same script by text
 * replacement, so an edit to Script can affect its rows as well as the expected calls.
 */
using Engine.Hosting;
using Engine.Kits.LevelScript;

namespace Engine.Tests.Kits;

public sealed class LevelScriptTests : IDisposable
{
    private const string Scene = """
        { "objects": [
            { "name": "Probe", "components": [ { "type": "ScriptProbe" } ] },
            { "name": "Script", "components": [ { "type": "LevelScript", "scriptPath": "scripts/s.json" } ] }
        ] }
        """;

    // Idle calls Hit; GO leads to Busy, which doubles n, calls Add, waits a second, calls Hit again and
    // compares; SIX leads to Done, which sends an event nobody handles.
    private const string Script = """
        {
          "variables": [
            { "name": "n", "type": "int", "value": 3 },
            { "name": "twice", "type": "int" },
            { "name": "probe", "type": "object", "value": "Probe" }
          ],
          "start": "Idle",
          "states": [
            { "name": "Idle",
              "actions": [ { "action": "call", "target": "Probe", "component": "ScriptProbe", "method": "Hit" } ],
              "transitions": { "GO": "Busy" } },
            { "name": "Busy",
              "actions": [
                { "action": "DoubleIt", "input": { "var": "n" }, "result": { "var": "twice" } },
                { "action": "call", "target": "Probe", "component": "ScriptProbe", "method": "Add", "args": [ { "var": "twice" }, 0.5 ] },
                { "action": "wait", "seconds": 1 },
                { "action": "call", "target": "Probe", "component": "ScriptProbe", "method": "Hit" },
                { "action": "compare", "a": { "var": "twice" }, "b": 6, "equal": "SIX", "notEqual": "OTHER" }
              ],
              "transitions": { "SIX": "Done", "STOP": "Idle" } },
            { "name": "Done", "actions": [ { "action": "send", "event": "STOP" } ] }
          ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder.
    /// Start creates it, and Dispose needs it to exist, since Directory.Delete throws on a missing
    /// folder.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "doodlefix-levelscript-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost Start(string script)
    {
        Directory.CreateDirectory(Path.Combine(_content, "scenes"));
        Directory.CreateDirectory(Path.Combine(_content, "scripts"));
        File.WriteAllText(Path.Combine(_content, "scenes", "test.json"), Scene);
        File.WriteAllText(Path.Combine(_content, "scripts", "s.json"), script);
        // The test assembly is passed in so that the script can name DoubleIt, which is defined in
        // it.
        return new HeadlessHost(_content, componentAssemblies: [typeof(LevelScriptTests).Assembly]);
    }

    /// <summary>
    /// Runs after the test method has ended, and so after its using has disposed the host that
    /// reads this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void Script_reacts_to_events_calls_components_and_waits_game_seconds()
    {
        using var host = Start(Script);
        Assert.True(host.LoadScene("test"));
        host.Step();
        var script = host.Get<LevelScript>("Script");
        var probe = host.Get<ScriptProbe>("Probe");
        Assert.Equal("Idle", script.ActiveStateName);
        Assert.Equal(["Hit"], probe.calls);

        // An event without a transition in the active state changes nothing and leaves only a log
        // line.
        script.SendEvent("NOPE");
        Assert.Equal("Idle", script.ActiveStateName);
        Assert.Contains("scripts/s.json: event 'NOPE' dropped in state 'Idle'", host.LogLines);

        // Busy's actions run inside SendEvent, up to the wait, with no step in between: n = 3 is
        // doubled to 6, and Add receives 6 and 0.5.
        script.SendEvent("GO");
        Assert.Equal(["Hit", "Add 6 0.5"], probe.calls);
        Assert.Equal(6, script.GetVariable<int>("twice"));

        host.StepSeconds(0.5f);
        Assert.Equal("Busy", script.ActiveStateName);
        Assert.Equal(2, probe.calls.Count);

        // Now 1.1 seconds have passed, so the one-second wait is over. Hit runs, compare finds 6
        // equal to 6 and sends SIX, and Done sends STOP, for which it has no transition.
        host.StepSeconds(0.6f);
        Assert.Equal(["Hit", "Add 6 0.5", "Hit"], probe.calls);
        Assert.Equal("Done", script.ActiveStateName);
        Assert.Contains("scripts/s.json: event 'STOP' dropped in state 'Done'", host.LogLines);
        // The variable's value in the script is the name "Probe", but reading it gives the scene
        // object itself.
        Assert.Same(host.Find("Probe"), script.GetVariable<Engine.Scenes.GameObject>("probe"));
    }

    [Fact]
    public void Leaving_a_state_stops_its_pending_actions()
    {
        using var host = Start(Script);
        host.LoadScene("test");
        host.Step();
        var script = host.Get<LevelScript>("Script");
        var probe = host.Get<ScriptProbe>("Probe");

        script.SendEvent("GO");
        host.StepSeconds(0.5f);
        // Sent after half of the one-second wait; the two seconds that follow are more than enough
        // for a wait that was not cancelled to end.
        script.SendEvent("STOP");
        host.StepSeconds(2f);

        Assert.Equal("Idle", script.ActiveStateName);
        // The last Hit comes from entering Idle again. Had Busy's wait gone on, its own Hit would
        // be a fourth entry.
        Assert.Equal(["Hit", "Add 6 0.5", "Hit"], probe.calls);
        Assert.Equal(3, probe.Count());
    }

    /// <summary>
    /// Each row gives a piece of Script, its broken form and the expected error. Indexes in the
    /// path count from zero: $.states[1].actions[1].args[0] is the first argument of the Add call
    /// in Busy.
    /// </summary>
    [Theory]
    [InlineData("\"method\": \"Hit\"", "\"method\": \"Pley\"", "$.states[0].actions[0].method: no method 'Pley' on ScriptProbe")]
    [InlineData("\"target\": \"Probe\", \"component\": \"ScriptProbe\", \"method\": \"Hit\" } ],", "\"target\": \"Prob\", \"component\": \"ScriptProbe\", \"method\": \"Hit\" } ],", "$.states[0].actions[0].target: no object 'Prob'")]
    [InlineData("\"transitions\": { \"GO\": \"Busy\" }", "\"transitions\": { \"GO\": \"Bussy\" }", "$.states[0].transitions.GO: no state 'Bussy'")]
    [InlineData("\"action\": \"DoubleIt\"", "\"action\": \"TripleIt\"", "$.states[1].actions[0].action: unknown action 'TripleIt'")]
    [InlineData("\"result\": { \"var\": \"twice\" }", "\"result\": 4", "$.states[1].actions[0].result: result is written by the action: bind it to a variable, {\"var\": \"name\"}")]
    [InlineData("\"args\": [ { \"var\": \"twice\" }, 0.5 ]", "\"args\": [ { \"var\": \"thrice\" }, 0.5 ]", "$.states[1].actions[1].args[0]: no variable 'thrice'")]
    [InlineData("\"args\": [ { \"var\": \"twice\" }, 0.5 ]", "\"args\": [ 0.5 ]", "$.states[1].actions[1].args: ScriptProbe.Add takes 2 arguments, not 1")]
    [InlineData("\"start\": \"Idle\"", "\"start\": \"Idel\"", "$.start: no state 'Idel'")]
    public void A_broken_script_fails_the_scene_load_with_file_and_json_path(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so this catches a row that no
        // longer fits Script. It also replaces every match: the first row breaks both Hit calls,
        // and the error names the one in Idle.
        Assert.Contains(find, Script);
        using var host = Start(Script.Replace(find, replace, StringComparison.Ordinal));

        Assert.False(host.LoadScene("test"));
        Assert.Equal("scripts/s.json: " + expected, host.World.SceneLoadError);
        // Probe is valid and listed before the script's object, yet it must not be in the world
        // after the failed load.
        Assert.Null(host.World.Find("Probe"));
    }
}
