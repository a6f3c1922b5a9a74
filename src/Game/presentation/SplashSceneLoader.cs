using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Presentation;

/// <summary>
/// The splash scene's hand-over: once its loading bar has filled (and a short moment more, so the
/// full bar is seen), it loads the first menu scene.
/// </summary>
public sealed class SplashSceneLoader : Component
{
    /// <summary>The bar whose loading time is waited for; without one only <see cref="holdAfterFull"/> is waited.</summary>
    public UISplashLoadingBar? loadingBar;

    /// <summary>The scene that follows the splash.</summary>
    public string sceneName = "Main";

    /// <summary>Seconds the full bar stays on screen before the next scene loads.</summary>
    public float holdAfterFull = 0.2f;

    /// <summary>
    /// First frame: the next scene's art is prepared in the background while the bar fills, then
    /// the wait starts (game time, as the bar fills in game time).
    /// </summary>
    protected override void Start()
    {
        World.WarmScene(sceneName);
        StartRoutine(LoadWhenFull());
    }

    private IEnumerator LoadWhenFull()
    {
        var wait = (loadingBar?.GetLoadingTime() ?? 0f) + holdAfterFull;
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }

        World.LoadScene(sceneName);
    }
}
