using Engine.Scenes;

namespace DoodleFix.Level;

/// <summary>The level catalogue (content/LevelSceneSettings.json): scene names in level order; position i is level i + 1.</summary>
public sealed class LevelSceneSetting
{
    [SerializeField]
    private string?[] _sceneNames = [];

    public LevelSceneSetting()
    {
    }

    public LevelSceneSetting(string?[] sceneNames) => _sceneNames = sceneNames;

    public string?[] GetSceneNames() => _sceneNames;
}
