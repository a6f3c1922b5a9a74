using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// A running value animation: a handle to configure (through <see cref="TweenSettings"/>), watch and
/// stop it. Tweens advance in step 7 of the frame, on the scaled game clock unless set to real time.
/// The start value is read when the tween actually begins (after its delay, or when its sequence
/// reaches it), so a tween appended after another starts where that one ended.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The ease of every tween that does not choose one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Steps of 0.02 s add up to slightly less than a whole second; the end must still be reached.
    private const float Epsilon = 1e-5f;

    private Action? _onUpdate;
    private Action? _onComplete;
    private float _position;
    private float _lastRendered = -1f;
    private int _lastLoop;
    private bool _begun;
    private bool _atEnd;
    private bool _paused;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence that drives this tween, if any; such a tween does not run on its own.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>The component whose destruction kills this tween (without completing it).</summary>
    public Component? Owner { get; internal set; }

    /// <summary>What the tween animates (a transform, a colour target) or what it was tagged with, for <see cref="TweenManager.KillTarget"/>.</summary>
    public object? Target { get; internal set; }

    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>Seconds waited before the tween begins.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one round (loops and delay not counted).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Rounds to play; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Advances with the real clock, so a time scale of 0 does not stop it.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>Seconds played since it began (delay not counted), up to the full length of all its rounds.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Active and not paused (a tween inside a sequence plays while its sequence does).</summary>
    public bool IsPlaying => IsActive && !_paused && (Parent?.IsPlaying ?? true);

    /// <summary>Delay plus every round: the span the tween takes inside a sequence.</summary>
    internal float Length => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal bool HasBegun => _begun;

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnComplete(Action? action) => _onComplete = action;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callback; without, it stays where it is and the callback never runs. Safe inside its
    /// own callbacks; killing a dead tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            CompleteNow();
        }

        Deactivate();
    }

    /// <summary>The target was destroyed: the tween ends without touching it again.</summary>
    internal bool IsTargetGone => Target switch
    {
        Transform transform => transform.GameObject.IsDestroyed,
        EngineObject engineObject => engineObject.IsDestroyed,
        _ => false,
    } || (Owner is not null && Owner.IsDestroyed);

    /// <summary>One frame of a tween that runs on its own.</summary>
    internal void Advance(float delta)
    {
        if (!IsActive || _paused || (delta <= 0f && _begun))
        {
            return;
        }

        _position += delta;
        Render(_position);
    }

    /// <summary>
    /// Shows the tween as it is <paramref name="position"/> seconds after it was started (delay
    /// included). Sequences call this on their tweens forwards and backwards.
    /// </summary>
    internal void Render(float position)
    {
        if (position < Delay - Epsilon)
        {
            // Rewound before its start (a looping sequence): show the start value once.
            if (_begun && _lastRendered >= 0f)
            {
                ApplyProgress(Easing.Evaluate(Ease, 0f));
                _lastRendered = -1f;
                _atEnd = false;
                _lastLoop = 0;
            }

            return;
        }

        if (!_begun)
        {
            _begun = true;
            Begin();
        }

        var time = position - Delay;
        var atEnd = Loops >= 0 && time >= (Duration * Loops) - Epsilon;
        int loop;
        float progress;
        if (atEnd)
        {
            loop = Loops - 1;
            progress = 1f;
            time = Duration * Loops;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            progress = 1f;
        }
        else
        {
            loop = (int)(time / Duration);
            progress = (time - (loop * Duration)) / Duration;
        }

        if (loop > _lastLoop)
        {
            // Finish the round just left, so what lies at its end (callbacks, end values) is not skipped.
            ApplyProgress(Easing.Evaluate(Ease, RoundProgress(_lastLoop, 1f)));
        }

        _lastLoop = loop;
        Elapsed = time;
        _lastRendered = position;
        ApplyProgress(Easing.Evaluate(Ease, RoundProgress(loop, progress)));
        _onUpdate?.Invoke();

        if (atEnd && !_atEnd && IsActive)
        {
            _atEnd = true;
            if (Parent is null)
            {
                IsComplete = true;
                Deactivate();
            }

            _onComplete?.Invoke();
        }
        else if (!atEnd)
        {
            _atEnd = false;
        }
    }

    /// <summary>True once this tween has been shown at its very end (and not rewound since).</summary>
    internal bool IsAtEnd => _atEnd;

    private float RoundProgress(int loop, float progress) =>
        LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - progress : progress;

    private void CompleteNow()
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }

        if (!_atEnd)
        {
            var lastLoop = Loops < 0 ? 0 : Loops - 1;
            ApplyProgress(Easing.Evaluate(Ease, RoundProgress(lastLoop, 1f)));
            _atEnd = true;
            IsComplete = true;
            Elapsed = Loops < 0 ? Elapsed : Duration * Loops;
            Deactivate();
            _onComplete?.Invoke();
        }
    }

    private protected virtual void Deactivate() => IsActive = false;

    /// <summary>Reads the start value; runs once, when the tween begins.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at an eased progress (0 start, 1 end; overshooting eases go beyond).</summary>
    private protected abstract void ApplyProgress(float eased);
}
