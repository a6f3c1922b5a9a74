using System.Text.RegularExpressions;
using DoodleFix.Core;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Localization;

/// <summary>
/// The fixed texts of a panel: shows each label named in <see cref="keys"/> in the language in use,
/// again whenever the language changes, and can collect a panel's texts for the translation sheet.
/// </summary>
public sealed partial class LocalizedStaticUI : Component
{
    /// <summary>Labels to show localized: a path below this object ("Card/Title", "." for the object itself) to its text key.</summary>
    public Dictionary<string, string> keys = [];

    public List<string> oldTexts = [];

    private LocalizedCore? _core;

    /// <summary>The non-empty plain labels under this object, with their texts.</summary>
    public Dictionary<Label, string> textFields = [];

    /// <summary>The non-empty rich-text labels under this object, with their texts.</summary>
    public Dictionary<Label, string> textRichFields = [];

    public void GetTextField() => oldTexts = [];

    /// <summary>Plain labels on this object and its active descendants, in search order, whose text is not empty.</summary>
    public void GetNormalText() => textFields = Collect(richText: false);

    /// <summary>The same for rich-text labels.</summary>
    public void GetRichText() => textRichFields = Collect(richText: true);

    /// <summary>
    /// How a table text is shown on a label: without the blanks the table builder puts after every
    /// full stop and exclamation mark. Trailing ones would pull a centred text off centre; inside a
    /// text one blank is kept.
    /// </summary>
    public static string DisplayText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return BuilderBlanks().Replace(text, "$1 ").TrimEnd();
    }

    /// <summary>Shows every keyed label in the language in use; a path without a label is reported and skipped.</summary>
    public void Apply()
    {
        foreach (var (path, key) in keys)
        {
            var target = path == "." ? Transform : Transform.Find(path);
            var label = target?.GameObject.GetComponent<Label>();
            if (label is null)
            {
                JDebug.SetErrorMessage($"LocalizedStaticUI on '{GameObject.Path}': no label at '{path}' for the text '{key}'");
                continue;
            }

            label.text = DisplayText(key.Localized());
        }
    }

    /// <summary>Runs whenever the panel becomes live: shows its texts now (the language may have changed while it was off) and follows later changes.</summary>
    protected override void OnEnable()
    {
        if (keys.Count == 0)
        {
            return;
        }

        _core = LocalizedCore.Instance;
        _core.LanguageChanged += OnLanguageChanged;
        Apply();
    }

    /// <summary>Runs when the panel stops being live: it stops following the language.</summary>
    protected override void OnDisable()
    {
        if (_core is not null)
        {
            _core.LanguageChanged -= OnLanguageChanged;
            _core = null;
        }
    }

    private void OnLanguageChanged(SystemLanguage language) => Apply();

    [GeneratedRegex("([.!]) {2,}")]
    private static partial Regex BuilderBlanks();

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
