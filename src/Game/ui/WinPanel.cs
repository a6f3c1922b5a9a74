using System.Collections;
using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.UI;

/// <summary>
/// The win panel: lights the earned stars, plays the win sound, switches on the left and right
/// effects, then the centre one, and pops the panel in over a fading overlay, half a second apart.
/// </summary>
public sealed class WinPanel : PanelControl
{
    /// <summary>Seconds of game time between the steps of the win display.</summary>
    public const float STEP_DELAY = 0.5f;

    /// <summary>Seconds the pop-in and the overlay fade take.</summary>
    public const float SHOW_DURATION = 0.3f;

    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    /// <summary>The panel itself (card, stars, buttons).</summary>
    public GameObject? myPanel;

    /// <summary>The full-screen layer behind the panel; carries a canvas group.</summary>
    public GameObject? overlayPanel;

    public GameObject? vfxLeft;

    public GameObject? vfxCenter;

    public GameObject? vfxRight;

    /// <summary>The star images in order; star i is lit when the rate is above i.</summary>
    public GameObject?[] stars = [];

    /// <summary>Starts the display routine on the panel's object and returns at once; a second call runs beside the first.</summary>
    public void SetDisplayWinPanel(bool isActive, int star) => StartRoutine(SetDisplayWinPanelWait(isActive, star));

    /// <summary>
    /// Shows the panel with the rating the score timer made for this solve; for a level's success
    /// hook or script, which cannot pass the rating themselves.
    /// </summary>
    public void DisplayWin()
    {
        var timer = World.FindObjectsOfType<ScoreTimeManager>(includeInactive: true).FirstOrDefault();
        SetDisplayWinPanel(true, timer?.StarRate ?? 0);
    }

    public IEnumerator SetDisplayWinPanelWait(bool isActive, int startRate)
    {
        if (!isActive)
        {
            SetActive(vfxLeft, false);
            SetActive(vfxRight, false);
            SetActive(vfxCenter, false);
            SetActive(myPanel, false);
            SetActive(overlayPanel, false);
            yield break;
        }

        // The player reads the panel for a while: time enough to prepare the next level's art.
        if (GamePlayController.instance?.NextSceneName is { } next)
        {
            World.WarmScene(next);
        }

        ShowStar(startRate);
        SoundControl.Instance?.PlayWinSound();
        yield return new WaitForSeconds(STEP_DELAY);
        SetActive(vfxLeft, true);
        SetActive(vfxRight, true);
        yield return new WaitForSeconds(STEP_DELAY);
        SetActive(vfxCenter, true);
        yield return new WaitForSeconds(STEP_DELAY);
        if (EngineObject.Exists(myPanel))
        {
            DisplayAnimation(myPanel, SHOW_DURATION);
        }

        if (EngineObject.Exists(overlayPanel))
        {
            DisplayFade(true, overlayPanel, SHOW_DURATION);
        }
    }

    public void ShowStar(int startRate)
    {
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "ShowStar {0}", startRate), Magenta);
        for (var i = 0; i < stars.Length; i++)
        {
            SetActive(stars[i], i < startRate);
        }
    }

    private static void SetActive(GameObject? obj, bool active)
    {
        if (EngineObject.Exists(obj))
        {
            obj.SetActive(active);
        }
    }
}
