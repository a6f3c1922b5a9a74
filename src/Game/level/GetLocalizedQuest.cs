using Engine.Kits.LevelScript;

namespace DoodleFix.Level;

/// <summary>Level-script action: fills an empty quest text (the shown quest comes from the level controller).</summary>
public sealed class GetLocalizedQuest : LevelScriptAction
{
    [ScriptOutput]
    public ScriptVar<string> quest = new();

    public override void OnEnter() => quest.Value = string.Empty;
}
