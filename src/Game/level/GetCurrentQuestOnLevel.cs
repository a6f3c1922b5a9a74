using Engine.Kits.LevelScript;

namespace DoodleFix.Level;

/// <summary>Level-script action: fills a fixed placeholder quest text (the shown quest comes from the level controller).</summary>
public sealed class GetCurrentQuestOnLevel : LevelScriptAction
{
    [ScriptOutput]
    public ScriptVar<string> quest = new();

    public override void OnEnter() => quest.Value = "load quest test";
}
