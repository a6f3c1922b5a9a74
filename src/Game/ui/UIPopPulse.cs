using System.Numerics;
using DoodleFix.Core;
using Engine.Scenes;
using Engine.Tweening;

namespace DoodleFix.UI;

/// <summary>A celebration effect's motion: it pops in each time it is shown, then breathes gently.</summary>
public sealed class UIPopPulse : Component
{
    /// <summary>Seconds of the pop-in from nothing to full size.</summary>
    public float popDuration = 0.35f;

    /// <summary>Size at the top of a breath (1: no breathing).</summary>
    public float pulseScale = 1.08f;

    /// <summary>Seconds of one breath out (and as long back in).</summary>
    public float pulseDuration = 0.8f;

    private Tween? _tween;

    /// <summary>Runs each time the effect is shown: pops in from nothing, then starts breathing.</summary>
    protected override void OnEnable()
    {
        _tween?.Kill();
        if (AccessibilitySettings.MotionReduced)
        {
            // Shown as it is, without the pop and the breathing.
            Transform.LocalScale = Vector3.One;
            return;
        }

        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _tween = Tween.Scale(Transform, Vector3.One, popDuration).SetEase(Ease.OutBack).OnComplete(Breathe);
    }

    /// <summary>Runs when the effect is hidden: its motion stops.</summary>
    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }

    private void Breathe()
    {
        if (pulseScale == 1f || !IsActiveAndEnabled)
        {
            return;
        }

        _tween = Tween.Scale(Transform, new Vector3(pulseScale, pulseScale, 1f), pulseDuration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }
}
