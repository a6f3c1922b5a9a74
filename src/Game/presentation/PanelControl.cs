using System.Numerics;
using DoodleFix.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Base of the animated panels, with the two transitions a panel is shown with: a pop-in and an
/// overlay fade. Both are fire-and-forget. With reduced motion the pop-in is a fade at full size.
/// </summary>
public abstract class PanelControl : Component
{
    /// <summary>Seconds the settle from the pop-in's overshoot back to full size takes.</summary>
    protected const float SETTLE_DURATION = 0.1f;

    /// <summary>Pops an object in: from a tenth of its size to a little above full size, then settles at full size.</summary>
    protected static void DisplayAnimation(GameObject targetObj, float duration)
    {
        var transform = targetObj.Transform;
        if (AccessibilitySettings.MotionReduced)
        {
            transform.LocalScale = Vector3.One;
            var group = targetObj.GetComponent<CanvasGroup>() ?? targetObj.AddComponent<CanvasGroup>();
            group.alpha = 0f;
            targetObj.SetActive(true);
            // Tagged with the group, so a panel that waits to be shown can stop this fade.
            targetObj.World.Tweens.To(() => group.alpha, a => group.alpha = a, 1f, duration + SETTLE_DURATION).SetOwner(group).SetTarget(group);
            return;
        }

        transform.LocalScale = new Vector3(0.1f);
        targetObj.SetActive(true);
        Tween.Scale(transform, new Vector3(1.1f), duration)
            .OnComplete(() => Tween.Scale(transform, Vector3.One, SETTLE_DURATION));
    }

    /// <summary>Fades an object's canvas group in from 0 (activating it first) or out to 0 (deactivating it at the end).</summary>
    protected static void DisplayFade(bool isActive, GameObject targetObj, float duration)
    {
        var group = targetObj.GetComponent<CanvasGroup>();
        if (group is null)
        {
            JDebug.SetErrorMessage($"{targetObj.Path}: DisplayFade needs a CanvasGroup");
            return;
        }

        var tweens = targetObj.World.Tweens;
        if (isActive)
        {
            group.alpha = 0f;
            targetObj.SetActive(true);
            tweens.To(() => group.alpha, a => group.alpha = a, 1f, duration).SetOwner(group);
            return;
        }

        tweens.To(() => group.alpha, a => group.alpha = a, 0f, duration).SetOwner(group)
            .OnComplete(() => targetObj.SetActive(false));
    }
}
