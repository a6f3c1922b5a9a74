using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Localization;

/// <summary>
/// Collects the fixed texts of a panel's labels, so a panel's words can be listed for the
/// translation sheet. Nothing calls it at run time.
/// </summary>
public sealed class LocalizedStaticUI : Component
{
    public List<string> oldTexts = [];

    /// <summary>The non-empty plain labels under this object, with their texts.</summary>
    public Dictionary<Label, string> textFields = [];

    /// <summary>The non-empty rich-text labels under this object, with their texts.</summary>
    public Dictionary<Label, string> textRichFields = [];

    public void GetTextField() => oldTexts = [];

    /// <summary>Plain labels on this object and its active descendants, in search order, whose text is not empty.</summary>
    public void GetNormalText() => textFields = Collect(richText: false);

    /// <summary>The same for rich-text labels.</summary>
    public void GetRichText() => textRichFields = Collect(richText: true);

    private Dictionary<Label, string> Collect(bool richText)
    {
        var found = new Dictionary<Label, string>();
        foreach (var label in GameObject.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (label.richText == richText && label.text.Length > 0)
            {
                found.TryAdd(label, label.text);
            }
        }

        return found;
    }

    /// <summary>One static text of a panel; kept empty until panels list their texts this way.</summary>
    public struct UITextFieldLocalized
    {
    }
}
