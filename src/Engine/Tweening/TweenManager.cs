using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Runs every tween of a world (step 7 of the frame). A tween started during an advance (in another
/// tween's callback) waits for the next one; a tween started earlier in the frame runs this frame.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _starting = [];

    internal TweenManager(World world) => _world = world;

    /// <summary>
    /// Punches (shakes, wobbles and bounces) keep their target still while set: they still last their
    /// time and complete, so what waits for them goes on. For players who asked for less motion.
    /// </summary>
    public bool StillPunches { get; set; }

    // At full progress a tween lands on its end exactly: a + (b - a) * 1 can miss it by a rounding
    // step, and an object put back home must be exactly where it started (hit tests at its edge).
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(getter, setter, end, duration, static (a, b, t) => t == 1f ? b : a + ((b - a) * t));

    /// <summary>An integer tween: the value is rounded at every step and lands exactly on the end.</summary>
    // Worked in doubles: a float holds whole numbers exactly only up to 2^24, and coin balances go past that.
    public Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Start(getter, setter, end, duration, static (a, b, t) => t == 1f ? b : (int)Math.Round(a + (((double)b - a) * t), MidpointRounding.AwayFromZero));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(getter, setter, end, duration, static (a, b, t) => t == 1f ? b : a + ((b - a) * t));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(getter, setter, end, duration, static (a, b, t) => t == 1f ? b : a + ((b - a) * t));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(getter, setter, end, duration, static (a, b, t) => t == 1f ? b : Color.Lerp(a, b, t));

    /// <summary>A float running from one value to another, handed to <paramref name="onValue"/> at every step.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue) => To(() => from, onValue, to, duration);

    public Tween Int(int from, int to, float duration, Action<int> onValue) => To(() => from, onValue, to, duration);

    public Sequence Sequence()
    {
        var sequence = new Sequence(this);
        _starting.Add(sequence);
        return sequence;
    }

    internal Tween Start<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> evaluate)
    {
        var tween = new ValueTween<T>(this, getter, setter, end, duration, evaluate);
        _starting.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween aimed at or tagged with <paramref name="target"/> (inside sequences too); returns how many.</summary>
    public int KillTarget(object target, bool complete = false) => KillWhere(t => ReferenceEquals(t.Target, target), complete);

    /// <summary>Kills, without completing, every tween owned by a component that is being destroyed.</summary>
    internal void KillOwnedBy(Component owner) => KillWhere(t => ReferenceEquals(t.Owner, owner), complete: false);

    /// <summary>Kills every tween (a scene change does not need this: tweens die with their targets).</summary>
    public void KillAll(bool complete = false) => KillWhere(_ => true, complete);

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var killed = 0;
        foreach (var tween in _running.Concat(_starting).ToArray())
        {
            if (tween.Parent is null)
            {
                killed += KillIn(tween, match, complete);
            }
        }

        return killed;
    }

    private static int KillIn(Tween tween, Func<Tween, bool> match, bool complete)
    {
        if (!tween.IsActive)
        {
            return 0;
        }

        if (match(tween))
        {
            tween.Kill(complete);
            return 1;
        }

        var killed = 0;
        if (tween is Sequence sequence)
        {
            foreach (var child in sequence.Children)
            {
                killed += KillIn(child, match, complete);
            }
        }

        return killed;
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        _running.AddRange(_starting);
        _starting.Clear();

        // Index loop over a fixed count: callbacks may start tweens (they go to _starting) or kill any.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.Kill();
                continue;
            }

            try
            {
                tween.Advance(tween.IsRealTime ? realDelta : scaledDelta);
            }
            catch (Exception e)
            {
                tween.Kill();
                _world.Log.Error($"Tween on {tween.Target ?? tween.Owner?.ToString() ?? "a value"} failed and was stopped: {e}");
            }
        }

        _running.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }
}
