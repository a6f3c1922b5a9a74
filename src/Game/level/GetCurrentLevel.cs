using Engine.Kits.LevelScript;
using Engine.Scenes;

namespace DoodleFix.Level;

/// <summary>Level-script action: the current scene's level number (0 outside the catalogue).</summary>
public sealed class GetCurrentLevel : LevelScriptAction
{
    [ScriptOutput]
    public ScriptVar<int> level = new();

    public override void OnEnter() => level.Value = SceneController.Instance.GetMySceneLevel(World.ActiveScene.Name);
}
