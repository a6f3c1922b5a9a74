using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Fills the splash screen's loading bar from empty to full over <see cref="time"/> seconds. It
/// does not change the scene: the splash scene says what follows (see <see cref="SplashSceneLoader"/>).
/// </summary>
public sealed class UISplashLoadingBar : Component
{
    /// <summary>The bar; its fill amount runs from 0 to 1.</summary>
    public Image? bar;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float time = 3f;

    private float _holder;

    /// <summary>How long the bar takes to fill, in seconds.</summary>
    public float GetLoadingTime() => time;

    /// <summary>First frame: empties the bar and starts filling it.</summary>
    protected override void Start()
    {
        if (bar is null)
        {
            DoodleFix.Core.JDebug.SetWarningMessage($"UISplashLoadingBar on '{GameObject.Path}': no bar to fill");
            return;
        }

        var image = bar;
        image.fillAmount = 0f;
        _holder = 0f;
        World.Tweens.Float(0f, 1f, time, value =>
            {
                _holder = value;
                image.fillAmount = _holder;
            })
            .SetOwner(this);
    }
}
