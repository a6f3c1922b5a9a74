using System.Collections;
using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// An earned star on the win panel: hidden when it is shown, it waits its turn, then stamps down
/// from large to its size with a thump. Give each star a later <see cref="delay"/> and they land one
/// by one. With reduced motion it fades in over the same time, settling from a touch above its size.
/// </summary>
public sealed class StarStamp : Component
{
    /// <summary>Seconds after the star is shown before it lands.</summary>
    public float delay;

    public float stampSeconds = 0.22f;

    public float startScale = 2.2f;

    /// <summary>The size a star fades in from with reduced motion: a small settle, not a zoom.</summary>
    public float reducedStartScale = 1.08f;

    private RoutineHandle? _routine;

    /// <summary>The star has landed and its thump is over: it rests at its size.</summary>
    public bool Landed { get; private set; }

    protected override void OnEnable()
    {
        Landed = false;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _routine = StartRoutine(Stamp());
    }

    protected override void OnDisable()
    {
        if (_routine is { IsDone: false } running)
        {
            StopRoutine(running);
        }

        _routine = null;
        World.Tweens.KillTarget(Transform);
        Transform.LocalScale = Vector3.One;
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = 1f;
        }

        Landed = false;
    }

    private IEnumerator Stamp()
    {
        yield return new WaitForSeconds(delay);
        FeedbackSound.Instance?.PlayStar();
        if (AccessibilitySettings.MotionReduced)
        {
            FadeIn();
            yield break;
        }

        Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        Tween.Scale(Transform, Vector3.One, stampSeconds).SetEase(Ease.InQuad)
            .OnComplete(() => Tween.PunchScale(Transform, new Vector3(0.12f, 0.12f, 0f), 0.25f, 4).OnComplete(() => Landed = true));
    }

    private void FadeIn()
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        Transform.LocalScale = new Vector3(reducedStartScale, reducedStartScale, 1f);
        Tween.Scale(Transform, Vector3.One, stampSeconds).SetEase(Ease.OutQuad);
        World.Tweens.To(() => group.alpha, a => group.alpha = a, 1f, stampSeconds).SetTarget(Transform)
            .OnComplete(() => Landed = true);
    }
}
