namespace Engine.Kits.LevelScript;

/// <summary>A state of a loaded script: its entry actions in order and where each event leads.</summary>
internal sealed class ScriptState(string name)
{
    public string Name { get; } = name;

    public List<ScriptStep> Steps { get; } = [];

    public Dictionary<string, ScriptState> Transitions { get; } = new(StringComparer.Ordinal);
}
