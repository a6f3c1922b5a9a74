using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// Wires the settings panel's own buttons to the panel control and the sound settings on the same
/// object, so the panel works wherever a screen nests it, and shows the game's version. The button that opens the panel belongs
/// to the screen and calls <see cref="SettingControl.SettingButtonClick"/>.
/// </summary>
public sealed class UISettingsPanel : Component
{
    public Button? closeButton;

    public Button? soundButton;

    public Button? musicButton;

    /// <summary>Shows the game's version, for players' reports.</summary>
    public Label? versionLabel;

    /// <summary>The creation step: hooks the buttons up before anyone can press them.</summary>
    protected override void Awake()
    {
        var control = GetComponent<SettingControl>();
        var sound = GetComponent<SoundUIControl>();
        if (versionLabel is not null)
        {
            versionLabel.text = GameVersion.PanelText;
        }

        if (control is not null)
        {
            closeButton?.AddListener(() => control.OpenSettingBtn(false));
        }

        if (sound is not null)
        {
            soundButton?.AddListener(sound.SetSoundMute);
            musicButton?.AddListener(sound.SetMusicMute);
        }
    }
}
