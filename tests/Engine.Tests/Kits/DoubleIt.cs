using Engine.Kits.LevelScript;

namespace Engine.Tests.Kits;

/// <summary>A custom level-script action for tests: writes twice its input.</summary>
public sealed class DoubleIt : LevelScriptAction
{
    public ScriptVar<int> input = new();

    [ScriptOutput]
    public ScriptVar<int> result = new();

    public override void OnEnter() => result.Value = input.Value * 2;
}
