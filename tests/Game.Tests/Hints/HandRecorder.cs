using DoodleFix.Hints;

namespace Game.Tests.Hints;

/// <summary>Steps a hint stage frame by frame and writes down what the hand did and when (real seconds).</summary>
internal sealed class HandRecorder
{
    private readonly HintStage _stage;

    private string? _state;
    private float _stateTime;
    private bool _moving;
    private bool _tail;

    /// <param name="stage">The stage to step.</param>
    /// <param name="changesOnly">Take the hand as it is now as the starting point, recording only what changes.</param>
    public HandRecorder(HintStage stage, bool changesOnly = false)
    {
        _stage = stage;
        if (changesOnly)
        {
            Look();
            Events.Clear();
        }
    }

    public List<(string What, float At)> Events { get; } = [];

    public IEnumerable<string> Labels => Events.Select(e => e.What);

    public HandRecorder Run(float seconds)
    {
        Look();
        var frames = (int)MathF.Round(seconds / HintStage.Frame);
        for (var i = 0; i < frames; i++)
        {
            _stage.Host.Step();
            Look();
        }

        return this;
    }

    /// <summary>The time of the n-th event with this label (0 first).</summary>
    public float At(string what, int n = 0) => Events.Where(e => e.What == what).ElementAt(n).At;

    private void Look()
    {
        var animator = _stage.Animator;
        if (animator.CurrentState is { } state && (state != _state || animator.StateTime < _stateTime))
        {
            Events.Add((state switch
            {
                HandPoint.ANIM_POINT => "tap",
                HandPoint.ANIM_DOWN => "press",
                HandPoint.ANIM_UP => "release",
                _ => state,
            }, _stage.Now));
        }

        _state = animator.CurrentState;
        _stateTime = animator.StateTime;

        if (_stage.Hand.IsMoving != _moving)
        {
            Events.Add((_stage.Hand.IsMoving ? "move" : "arrive", _stage.Now));
            _moving = _stage.Hand.IsMoving;
        }

        if (_stage.Tail.ActiveSelf != _tail)
        {
            Events.Add((_stage.Tail.ActiveSelf ? "trail on" : "trail off", _stage.Now));
            _tail = _stage.Tail.ActiveSelf;
        }
    }
}
