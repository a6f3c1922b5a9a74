using DoodleFix.Core;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>Opens and closes the settings panel from its buttons.</summary>
public sealed class SettingControl : Component
{
    /// <summary>The settings panel's content.</summary>
    public GameObject? settingContent;

    private bool _isSettingOpen;

    public bool IsSettingOpen => _isSettingOpen;

    /// <summary>The settings button: opens the panel when it is closed, closes it when it is open.</summary>
    public void SettingButtonClick()
    {
        if (!HasContent())
        {
            return;
        }

        settingContent!.SetActive(!_isSettingOpen);
        RefreshCanvases();
        _isSettingOpen = !_isSettingOpen;
    }

    /// <summary>Opens or closes the panel; asking for the state it already has changes nothing.</summary>
    public void OpenSettingBtn(bool isOpen)
    {
        if (isOpen == _isSettingOpen || !HasContent())
        {
            return;
        }

        settingContent!.SetActive(isOpen);
        _isSettingOpen = isOpen;
        RefreshCanvases();
    }

    /// <summary>
    /// On its first frame the panel counts as closed, whatever the scene shows, so the first click opens it.
    /// </summary>
    protected override void Start() => _isSettingOpen = false;

    private bool HasContent()
    {
        if (EngineObject.Exists(settingContent))
        {
            return true;
        }

        JDebug.SetWarningMessage($"SettingControl on '{GameObject.Path}': no settingContent to show");
        return false;
    }

    // The UI lays itself out from the rectangles whenever it is hit-tested or drawn, so the panel's
    // new state is what the very next press and frame see; there is no cached layout to rebuild.
    private static void RefreshCanvases()
    {
    }
}
