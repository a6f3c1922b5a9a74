namespace DoodleFix.Editor;

/// <summary>A made level's quest in the languages its maker wrote it in, by language name ("English", "Thai", "Portuguese").</summary>
public sealed class QuestTexts
{
    public Dictionary<string, string> quest = [];
}
