using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Lives on the persistent root's top canvas and makes a scene change a fade through the curtain's
/// colour: the window keeps the old scene's last frame and fades it into that colour over
/// <see cref="outSeconds"/> (<see cref="World.SceneChange"/>), while <see cref="curtain"/> covers the
/// new scene from its first frame, waits that long and clears over <see cref="seconds"/>, on real
/// time. The load itself is not held back. While the curtain is up the back key does nothing
/// (<see cref="IsCovering"/>) and, when the new scene opens a panel at once, the curtain takes the
/// presses (<see cref="TakePresses"/>), so a quick second Esc or tap cannot act on that panel before the player has seen it.
/// </summary>
public sealed class SceneFade : Component
{
    public Image? curtain;

    public float seconds = 0.35f;

    /// <summary>Seconds the old scene takes to fade into the curtain's colour.</summary>
    public float outSeconds = 0.2f;

    private Scene? _scene;

    /// <summary>The scene whose arrival asked the curtain to take the presses.</summary>
    private Scene? _heldScene;

    /// <summary>True while a scene change's curtain still covers the new scene.</summary>
    public bool IsCovering => curtain is not null && EngineObject.Exists(curtain) && curtain.GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (curtain is null)
        {
            return;
        }

        World.SceneChange.OutSeconds = outSeconds;
        World.SceneChange.Color = curtain.color with { a = 1f };
        if (!ReferenceEquals(World.ActiveScene, _scene))
        {
            Arrive(curtain);
        }

        curtain.raycastTarget = IsCovering && ReferenceEquals(_heldScene, World.ActiveScene);
    }

    /// <summary>
    /// For a panel the new scene opens at once (the menu's daily reward), not seen yet under the
    /// curtain: the curtain takes the presses meant for it until it has cleared. Play itself is
    /// never held back, so only a screen that opens with a panel asks for this.
    /// </summary>
    public void TakePresses()
    {
        _heldScene = World.ActiveScene;
        if (curtain is not null)
        {
            curtain.raycastTarget = IsCovering;
        }
    }

    private void Arrive(Image image)
    {
        // The first scene of the app (the splash) paints its own start; only changes fade.
        var first = _scene is null;
        _scene = World.ActiveScene;
        if (!first)
        {
            Cover(image);
        }
    }

    private void Cover(Image image)
    {
        World.Tweens.KillTarget(image);
        image.color = image.color.WithAlpha(1f);
        image.GameObject.SetActive(true);
        Tween.Fade(image, 0f, seconds)
            .SetDelay(outSeconds)
            .SetEase(Ease.InQuad)
            .SetRealTime()
            .OnComplete(() =>
            {
                image.raycastTarget = false;
                image.GameObject.SetActive(false);
            });
    }
}
