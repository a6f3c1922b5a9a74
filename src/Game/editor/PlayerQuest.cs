using DoodleFix.Localization;
using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>
/// Gives a made level's quest key its texts, read from the level's own quest file, before the level's
/// screen asks for it. A language the game does not speak is left out with a warning.
/// </summary>
public sealed class PlayerQuest : Component
{
    public string questKey = string.Empty;

    /// <summary>The quest file of the level's folder ("levels/NAME/quest.json").</summary>
    public QuestTexts texts = new();

    protected override void Awake()
    {
        foreach (var (languageName, text) in texts.quest)
        {
            if (!Enum.TryParse<SystemLanguage>(languageName, ignoreCase: false, out var language) || !LocalizedCore.Instance.SetWord(questKey, language, text))
            {
                World.Log.Warning($"{GameObject.Path}: the quest in '{languageName}' is not shown: the game has no such language");
            }
        }
    }
}
