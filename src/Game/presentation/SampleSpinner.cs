using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace DoodleFix.Presentation;

/// <summary>
/// The sample scene's moving shape, one of each kind of motion: every frame it glides along x
/// (back and forth within <see cref="range"/>), a routine turns it by <see cref="turnDegrees"/>
/// every <see cref="turnInterval"/> seconds, and a tween lifts it to <see cref="riseTo"/> once.
/// </summary>
public sealed class SampleSpinner : Component
{
    public float speed = 1f;

    public float range = 1.5f;

    public float turnInterval = 1f;

    public float turnDegrees = 45f;

    public float riseTo = 1f;

    public float riseSeconds = 2f;

    private float _direction = 1f;

    /// <summary>How many turns the routine has made.</summary>
    public int Turns { get; private set; }

    /// <summary>Starts the turning routine and the rise tween before the first frame.</summary>
    protected override void Start()
    {
        StartRoutine(TurnEvery());
        Tween.MoveY(Transform, riseTo, riseSeconds).SetEase(Ease.Linear).SetOwner(this);
    }

    /// <summary>Each frame: glide along x, turning back at the ends of the range.</summary>
    protected override void Update()
    {
        var position = Transform.LocalPosition;
        var x = position.X + (_direction * speed * World.Time.DeltaTime);
        if (x > range || x < -range)
        {
            _direction = -_direction;
            x = Math.Clamp(x, -range, range);
        }

        Transform.LocalPosition = new Vector3(x, position.Y, position.Z);
    }

    private IEnumerator TurnEvery()
    {
        // One wait for every turn: a wait only holds its length, and a busy screen of spinners
        // would otherwise make one object per spinner per turn.
        var wait = new WaitForSeconds(turnInterval);
        while (true)
        {
            yield return wait;
            Turns++;
            Transform.LocalEulerZ += turnDegrees;
        }
    }
}
