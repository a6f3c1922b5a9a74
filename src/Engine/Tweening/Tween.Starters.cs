using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Starters: each makes a tween in the world of its target and returns it for further settings.
/// Transform tweens target the transform (and stop quietly when its object is destroyed); colour
/// tweens on a component are owned by it. Getter/setter tweens run in the current world; tie them to
/// a component with <see cref="TweenSettings.SetOwner{T}"/> so they die with it.
/// </summary>
public abstract partial class Tween
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => CurrentTweens().To(getter, setter, end, duration);

    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) => CurrentTweens().To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => CurrentTweens().To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => CurrentTweens().To(getter, setter, end, duration);

    public static Tween To(Func<Rendering.Color> getter, Action<Rendering.Color> setter, Rendering.Color end, float duration) => CurrentTweens().To(getter, setter, end, duration);

    public static Tween Float(float from, float to, float duration, Action<float> onValue) => CurrentTweens().Float(from, to, duration, onValue);

    public static Tween Int(int from, int to, float duration, Action<int> onValue) => CurrentTweens().Int(from, to, duration, onValue);

    public static Sequence Sequence() => CurrentTweens().Sequence();

    /// <summary>Moves the object's world position.</summary>
    public static Tween Move(Transform transform, Vector3 end, float duration) =>
        On(transform, transform.GameObject.World.Tweens.To(() => transform.Position, v => transform.Position = v, end, duration));

    public static Tween MoveLocal(Transform transform, Vector3 end, float duration) =>
        On(transform, transform.GameObject.World.Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration));

    /// <summary>Moves the world x only; y and z stay free for other tweens.</summary>
    public static Tween MoveX(Transform transform, float x, float duration) =>
        On(transform, transform.GameObject.World.Tweens.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, x, duration));

    public static Tween MoveY(Transform transform, float y, float duration) =>
        On(transform, transform.GameObject.World.Tweens.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, y, duration));

    /// <summary>Scales the object's local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 end, float duration) =>
        On(transform, transform.GameObject.World.Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration));

    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>Turns the local angle about z to <paramref name="eulerZ"/> degrees, the plain way (0 to 360 is a full turn).</summary>
    public static Tween Rotate(Transform transform, float eulerZ, float duration) =>
        On(transform, transform.GameObject.World.Tweens.To(() => transform.LocalEulerZ, v => transform.LocalEulerZ = v, eulerZ, duration));

    public static Tween Color(IColorTarget target, Rendering.Color end, float duration) =>
        On(target, TweensOf(target).To(() => target.Color, c => target.Color = c, end, duration));

    /// <summary>Fades the alpha of a colour target; the colour itself stays.</summary>
    public static Tween Fade(IColorTarget target, float alpha, float duration) =>
        On(target, TweensOf(target).To(() => target.Color.a, a => target.Color = target.Color.WithAlpha(a), alpha, duration));

    /// <summary>
    /// Swings the local scale towards start + strength and back, <paramref name="vibrato"/> times,
    /// dying away and ending exactly on the start scale. Linear unless another ease is set.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(transform, transform.GameObject.World.Tweens.Start(
            () => transform.LocalScale, v => transform.LocalScale = v, strength, duration,
            (start, s, t) => start + (s * Punch(transform, t, vibrato, elasticity)))).SetEase(Ease.Linear);

    /// <summary>Shakes the local position around where it is; ends where it began.</summary>
    public static Tween PunchPosition(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(transform, transform.GameObject.World.Tweens.Start(
            () => transform.LocalPosition, v => transform.LocalPosition = v, strength, duration,
            (start, s, t) => start + (s * Punch(transform, t, vibrato, elasticity)))).SetEase(Ease.Linear);

    /// <summary>Rocks the local z angle by up to <paramref name="degrees"/>; ends at the start angle.</summary>
    public static Tween PunchRotation(Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(transform, transform.GameObject.World.Tweens.Start(
            () => transform.LocalEulerZ, v => transform.LocalEulerZ = v, degrees, duration,
            (start, s, t) => start + (s * Punch(transform, t, vibrato, elasticity)))).SetEase(Ease.Linear);

    // A world that keeps punches still swings them by nothing.
    private static float Punch(Transform transform, float t, int vibrato, float elasticity) =>
        transform.GameObject.World.Tweens.StillPunches ? 0f : Easing.Punch(t, vibrato, elasticity);

    private static Tween On(object target, Tween tween)
    {
        tween.Target = target;
        tween.Owner = target as Component;
        return tween;
    }

    private static TweenManager TweensOf(IColorTarget target) =>
        target is Component component ? component.World.Tweens : CurrentTweens();

    private static TweenManager CurrentTweens() =>
        World.Current?.Tweens ?? throw new InvalidOperationException("No world is running: tweens need one (use world.Tweens to pick it)");
}
