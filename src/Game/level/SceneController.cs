using DoodleFix.Core;
using Engine.Scenes;

namespace DoodleFix.Level;

/// <summary>
/// Which scene is which level: reads the catalogue "LevelSceneSettings" once, on first use, and
/// answers level numbers by scene name, scene names by level number, and loads a level by position.
/// </summary>
public sealed class SceneController : J_Singleton<SceneController>
{
    public const string SETTING_PATH = "LevelSceneSettings";

    private readonly LevelSceneSetting? _levelSceneSetting;

    public SceneController()
    {
        _levelSceneSetting = LoadSetting();
        Levels = SetLevels();
    }

    /// <summary>Scene name → level number, in catalogue order; built once.</summary>
    public OrderedDictionary<string, int> Levels { get; }

    public OrderedDictionary<string, int> SetLevels()
    {
        var levels = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        if (_levelSceneSetting is null)
        {
            return levels;
        }

        var names = _levelSceneSetting.GetSceneNames();
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            if (name is null)
            {
                JDebug.SetWarningMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Scene setting index {0} == null", i));
                continue;
            }

            // A name listed twice is an authoring error: the first entry keeps its level number.
            if (!levels.TryAdd(name, i + 1))
            {
                JDebug.SetWarningMessage($"Scene setting index {i}: '{name}' is already level {levels[name]}");
            }
        }

        return levels;
    }

    /// <summary>
    /// A stored level number ("LEVEL_SAVE", "LEVEL_LAST_PLAY") brought into 0 … the catalogue's count,
    /// 0 meaning none; a correction is logged (a negative number would lock every level). The level
    /// reached is never below a level that has stars: a win stores both, so a damaged or lost
    /// "LEVEL_SAVE" is told by the stars.
    /// </summary>
    public int ReadStoredLevel(Engine.Storage.PreferenceStore prefs, string key)
    {
        var stored = prefs.GetInt(key, 0);
        var level = Math.Clamp(stored, 0, Levels.Count);
        if (level != stored)
        {
            JDebug.SetWarningMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: stored level {1} read as {2} (the catalogue has {3})", key, stored, level, Levels.Count));
        }

        if (key == GlobalKey.KEY_SAVE_LEVEL && Math.Min(SaveLoadManager.Instance.HighestLevelWithStars(), Levels.Count) is var starred && starred > level)
        {
            JDebug.SetWarningMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: stored level {1} is below level {2}, which has stars; read as {2}", key, stored, starred));
            level = starred;
        }

        return level;
    }

    /// <summary>The level number of a scene, 0 when it is not a level.</summary>
    public int GetMySceneLevel(string sceneName) => Levels.GetValueOrDefault(sceneName);

    /// <summary>The scene of a level; a number outside the catalogue is answered, with a warning, with the first level.</summary>
    public string GetSceneNameByLevel(int level)
    {
        var p = level - 1;
        if (p < 0 || p >= Levels.Count)
        {
            JDebug.SetWarningMessage("GetSceneNameByLevel " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " index is wrong !!");
            p = 0;
        }

        if (Levels.Count == 0)
        {
            JDebug.SetErrorMessage("GetSceneNameByLevel: the level catalogue is empty");
            return string.Empty;
        }

        return Levels.GetAt(p).Key;
    }

    /// <summary>Loads the scene at a position of the catalogue, replacing the current scene.</summary>
    public void LoadSceneWithIndex(int position)
    {
        if (position < 0 || position >= Levels.Count)
        {
            JDebug.SetErrorMessage($"LoadSceneWithIndex {position}: the catalogue has {Levels.Count} levels");
            return;
        }

        World.Current?.LoadScene(Levels.GetAt(position).Key);
    }

    /// <summary>The catalogue asset; a missing file or one of another shape counts as no catalogue.</summary>
    private static LevelSceneSetting? LoadSetting()
    {
        var world = World.Current;
        var file = SETTING_PATH + ".json";
        if (world is null || !world.Content.Exists(file))
        {
            return null;
        }

        return world.Content.LoadJson<LevelSceneSetting>(file);
    }
}
