using DoodleFix.Localization;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// The language buttons of the settings panel. A choice is stored at once; the panels' fixed texts
/// follow it through <see cref="LocalizedStaticUI"/>, and the level's quest is shown again in it.
/// </summary>
public sealed class UILanguageChoice : Component
{
    /// <summary>The languages offered, each with its mark.</summary>
    public List<LanguageOption> options = [];

    /// <summary>A language button: makes the language current and stored, and shows the texts on screen in it.</summary>
    public void Choose(SystemLanguage language)
    {
        LocalizedCore.Instance.SetLanguage(language);
        if (UIGamePlayController.instance is { } screen)
        {
            screen.DisplayQuest();
            screen.DisplayLevel();
        }

        ShowChoice();
    }

    /// <summary>The creation step: each option's button chooses its language.</summary>
    protected override void Awake()
    {
        foreach (var option in options)
        {
            var language = option.language;
            option.button?.AddListener(() => Choose(language));
        }
    }

    /// <summary>Runs whenever the panel becomes live: marks the language in use.</summary>
    protected override void OnEnable() => ShowChoice();

    private void ShowChoice()
    {
        var current = LocalizedCore.Instance.LanguageLocalized;
        foreach (var option in options)
        {
            option.mark?.SetActive(option.language == current);
        }
    }
}
