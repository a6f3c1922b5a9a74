using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Lives on the persistent root's top canvas: on the first frame of every new scene the screen is
/// covered by <see cref="curtain"/> in its colour and clears again in a moment, on real time, so a
/// scene change reads as a fade rather than a cut. The load itself is not held back, and the curtain
/// catches no presses.
/// </summary>
public sealed class SceneFade : Component
{
    public Image? curtain;

    public float seconds = 0.35f;

    private Scene? _scene;

    protected override void Update()
    {
        if (curtain is null || ReferenceEquals(World.ActiveScene, _scene))
        {
            return;
        }

        // The first scene of the app (the splash) paints its own start; only changes fade.
        var first = _scene is null;
        _scene = World.ActiveScene;
        if (!first)
        {
            Cover(curtain);
        }
    }

    private void Cover(Image image)
    {
        World.Tweens.KillTarget(image);
        image.color = image.color.WithAlpha(1f);
        image.GameObject.SetActive(true);
        Tween.Fade(image, 0f, seconds)
            .SetEase(Ease.InQuad)
            .SetRealTime()
            .OnComplete(() => image.GameObject.SetActive(false));
    }
}
