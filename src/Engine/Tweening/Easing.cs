namespace Engine.Tweening;

/// <summary>Maps linear progress (0 to 1) onto an easing curve. Both ends are exact: 0 gives 0 and 1 gives 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends matter: a finished tween must land on its end value, not a rounding of it.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)) + (BackOvershoot * MathF.Pow(t - 1f, 2f)),
            Ease.OutBounce => Bounce(t),
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f,
            _ => t,
        };
    }

    private static float Bounce(float t)
    {
        const float Stretch = 7.5625f;
        const float Span = 2.75f;
        if (t < 1f / Span)
        {
            return Stretch * t * t;
        }

        if (t < 2f / Span)
        {
            t -= 1.5f / Span;
            return (Stretch * t * t) + 0.75f;
        }

        if (t < 2.5f / Span)
        {
            t -= 2.25f / Span;
            return (Stretch * t * t) + 0.9375f;
        }

        t -= 2.625f / Span;
        return (Stretch * t * t) + 0.984375f;
    }

    /// <summary>
    /// The shape of a punch: a swing towards the strength and back that dies away, ending exactly at 0.
    /// Elasticity scales the swings past the rest value (0: never overshoots the start, 1: full swings).
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var wave = MathF.Sin(t * MathF.PI * 2f * Math.Max(1, vibrato));
        if (wave < 0f)
        {
            wave *= Math.Clamp(elasticity, 0f, 1f);
        }

        return wave * (1f - t);
    }
}
