namespace Engine.Timing;

/// <summary>
/// The clocks of one world: a scaled game clock (stopped by a time scale of 0 or when the app is in
/// the background), a real clock, the frame deltas and the fixed physics step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Fixed physics step in seconds of scaled game time (50 steps per second).</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game clock accepts; a longer hitch is clipped so physics does not spiral.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedAccumulator;

    /// <summary>Multiplies the game clock; 0 stops it (real-time waits and tweens go on).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    // Kept in double so long sessions do not lose precision; read as float like every other time.
    private double _time;
    private double _realTime;

    /// <summary>Seconds of scaled game time since the world started.</summary>
    public float Time => (float)_time;

    /// <summary>Seconds of real time since the world started.</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Where <see cref="UtcNow"/> comes from; the system clock unless a test or a host sets its own.</summary>
    public Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The wall-clock time in UTC, for what the game measures in days rather than frames.</summary>
    public DateTime UtcNow => UtcClock();

    /// <summary>True while the host reports the app as in the background: the game clock does not run.</summary>
    public bool Paused { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        RealDeltaTime = realDelta;
        _realTime += realDelta;
        DeltaTime = Paused ? 0f : realDelta * _timeScale;
        _time += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>How many fixed steps are due this frame; consumes them.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }

        return steps;
    }
}
