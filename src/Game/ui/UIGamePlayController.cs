using Engine.Rendering;
using Engine.Scenes;
using J_Tools;

namespace DoodleFix.UI;

/// <summary>
/// The controller of the in-level screen. Only the hint button's switch, which a solved level and
/// the hints need, is here so far; the in-level screen grows in this folder.
/// </summary>
public sealed class UIGamePlayController : Component
{
    /// <summary>The screen of the most recently loaded level scene.</summary>
    public static UIGamePlayController? instance;

    /// <summary>The button that buys a hint with coins.</summary>
    public GameObject? hintButton;

    /// <summary>The creation step: registers the screen.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Hides (true) or shows (false) the hint button; logs the request either way.</summary>
    public void DisableHintBtn(bool isDisable)
    {
        var shown = EngineObject.Exists(hintButton) && hintButton.ActiveInHierarchy;
        JDebug.SetMessage($"DisableHintBtn - {(shown ? "True" : "False")} / {(isDisable ? "True" : "False")}", new Color(1f, 0f, 1f, 1f));
        if (!EngineObject.Exists(hintButton) || shown != isDisable)
        {
            return;
        }

        hintButton.SetActive(!isDisable);
    }
}
