using DoodleFix.Core;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The comfort rows of the settings panel: the three text sizes, reduced motion and the outlines
/// around what can be dragged. A choice is stored and applied at once, and the panel shows what is set
/// whenever it opens or a setting changes elsewhere.
/// </summary>
public sealed class UIComfortSettings : Component
{
    /// <summary>The sizes offered, each with its mark.</summary>
    public List<TextSizeOption> textSizes = [];

    /// <summary>Flips reduced motion.</summary>
    public Button? motionButton;

    public SettingSwitch? motionSwitch;

    /// <summary>Flips the high-contrast outlines.</summary>
    public Button? outlineButton;

    public SettingSwitch? outlineSwitch;

    private AccessibilitySettings Settings => World.Services.Get<AccessibilitySettings>();

    /// <summary>The creation step: hooks the buttons up before anyone can press them.</summary>
    protected override void Awake()
    {
        foreach (var option in textSizes)
        {
            var size = option.size;
            option.button?.AddListener(() => Settings.TextSize = size);
        }

        motionButton?.AddListener(() => Settings.ReducedMotion = !Settings.ReducedMotion);
        outlineButton?.AddListener(() => Settings.HighContrastOutlines = !Settings.HighContrastOutlines);
        Subscribe<AccessibilityChanged>(_ => ShowChoices());
        ShowChoices();
    }

    /// <summary>Runs whenever the panel becomes live: shows what is set.</summary>
    protected override void OnEnable() => ShowChoices();

    private void ShowChoices()
    {
        var settings = Settings;
        foreach (var option in textSizes)
        {
            option.mark?.SetActive(option.size == settings.TextSize);
        }

        motionSwitch?.Show(settings.ReducedMotion);
        outlineSwitch?.Show(settings.HighContrastOutlines);
    }
}
