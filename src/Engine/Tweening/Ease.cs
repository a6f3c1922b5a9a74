namespace Engine.Tweening;

/// <summary>Easing curves a tween can follow; <see cref="Tween.DefaultEase"/> is the one used when none is set.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    OutBack,
    OutBounce,
    InElastic,
    OutElastic,
}
