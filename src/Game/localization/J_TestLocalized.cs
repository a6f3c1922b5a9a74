using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Localization;

/// <summary>A developer's aid: lists the table's keys and shows a text on a label.</summary>
public sealed class J_TestLocalized : Component
{
    public Label? _text;

    /// <summary>Every key of the first language of the loaded table, in stored order.</summary>
    public string[] GetKeys()
    {
        var languages = LocalizedCore.Instance.Languages;
        return languages.Count == 0 ? [] : [.. LocalizedCore.Instance.KeysOf(languages[0])];
    }

    public void CheckText(string text)
    {
        if (_text is not null)
        {
            _text.text = text;
        }
    }
}
