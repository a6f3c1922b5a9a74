namespace Engine.Kits.LevelScript;

/// <summary>A fault in a script file, with the JSON path of the value at fault.</summary>
internal sealed class ScriptLoadException(string jsonPath, string reason) : Exception($"{jsonPath}: {reason}")
{
    public string JsonPath { get; } = jsonPath;

    public string Reason { get; } = reason;
}
