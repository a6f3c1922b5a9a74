namespace Engine.Kits.LevelScript;

/// <summary>A script file resolved against its scene: variables, states and the start state.</summary>
internal sealed class LevelScriptDefinition(Dictionary<string, ScriptVariable> variables, List<ScriptState> states, ScriptState start)
{
    public Dictionary<string, ScriptVariable> Variables { get; } = variables;

    public List<ScriptState> States { get; } = states;

    public ScriptState Start { get; } = start;
}
