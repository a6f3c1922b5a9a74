namespace Engine.Tweening;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The evaluator turns
/// (start, end, eased progress) into the value; punches use it to swing around the start instead.
/// </summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _evaluate;
    private T _start = default!;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> evaluate)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _evaluate = evaluate;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void ApplyProgress(float eased) => _setter(_evaluate(_start, _end, eased));
}
