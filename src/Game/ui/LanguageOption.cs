using DoodleFix.Localization;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>One language of the settings panel's choice, with its button and the mark shown while it is the language in use.</summary>
public sealed class LanguageOption
{
    public SystemLanguage language = SystemLanguage.English;

    /// <summary>The button that chooses it.</summary>
    public Button? button;

    /// <summary>Shown exactly while <see cref="language"/> is in use.</summary>
    public GameObject? mark;
}
