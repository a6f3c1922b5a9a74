using System.Collections;
using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Audio;
using Engine.Events;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace DoodleFix.Puzzle;

/// <summary>
/// A level's answer to a wrong move: a sound (the level's own, or the common "uh-oh"), a shake of
/// whoever is let down, a sign that pops up for a moment (a question mark), and the level's own
/// extra beats (a face, an animation) from its hook. Called by the level's wiring wherever it knows
/// a move was wrong; the level's reset takes the sign away.
/// </summary>
public sealed class WrongMove : InteractObjBase
{
    /// <summary>Shaken a little on every wrong move; may be empty.</summary>
    public Transform? shakeTarget;

    public float shakeDegrees = 7f;

    public float shakeSeconds = 0.4f;

    /// <summary>Popped in on a wrong move and hidden again after <see cref="signSeconds"/>; may be empty.</summary>
    public GameObject? sign;

    public float signSeconds = 1f;

    /// <summary>Also rocks the drag object the player has just let go of, as a "no" (a drop that glides home with <see cref="LevelTween.Settle"/> shakes by itself).</summary>
    public bool shakeDropped;

    /// <summary>The level's own reaction sound; empty plays the common wrong-move sound.</summary>
    public AudioClip? sound;

    /// <summary>The level's own beats: a face swap, a reaction animation.</summary>
    public EventHook onWrong = new();

    private float _restAngle;
    private bool _rested;
    private Vector3 _signScale = Vector3.One;
    private RoutineHandle? _signRoutine;
    private readonly ReleasedDrag _released = new();
    private Tween? _dropShake;

    /// <summary>How many wrong moves this level has answered since it was loaded.</summary>
    public int Count { get; private set; }

    public void React()
    {
        Count++;
        World.Log.Debug($"Wrong move on {GameObject.Name}");
        if (FeedbackSound.Instance is { } feedback)
        {
            feedback.Play(sound ?? feedback.wrongSound);
        }

        if (!AccessibilitySettings.MotionReduced)
        {
            Shake();
            ShakeDropped();
        }

        ShowSign();
        onWrong.Invoke();
    }

    /// <summary>The sign goes and the shaken object stands straight again; then the reset hook fires.</summary>
    public override void OnResetScene()
    {
        StopSign();
        _dropShake?.Kill(complete: true);
        _dropShake = null;
        if (_rested && shakeTarget is { } target && EngineObject.Exists(target.GameObject))
        {
            World.Tweens.KillTarget(target);
            target.LocalEulerZ = _restAngle;
        }

        base.OnResetScene();
    }

    protected override void Awake()
    {
        base.Awake();
        if (sign is not null)
        {
            _signScale = sign.Transform.LocalScale;
        }
    }

    private void Shake()
    {
        if (shakeTarget is not { } target || !EngineObject.Exists(target.GameObject))
        {
            return;
        }

        // A second miss during a shake starts from the rest angle, not from the tilted one.
        if (!_rested)
        {
            _restAngle = target.LocalEulerZ;
            _rested = true;
        }

        World.Tweens.KillTarget(target);
        target.LocalEulerZ = _restAngle;
        Tween.PunchRotation(target, shakeDegrees, shakeSeconds, 6);
    }

    protected override void Start() => _released.Watch(World);

    // From its resting angle, so a second miss during a shake still ends straight. The rock is its
    // own tween, not one on the object's transform: the level's reaction sends the object home with
    // a move that stops the transform's tweens, and the rock should go on over that glide.
    private void ShakeDropped()
    {
        if (!shakeDropped || _released.Last is not { } dropped)
        {
            return;
        }

        _dropShake?.Kill();
        var transform = dropped.Transform;
        if (dropped.startQuaternion != default)
        {
            transform.Rotation = dropped.startQuaternion;
        }

        var rest = transform.LocalEulerZ;
        _dropShake = Tween.Float(0f, 1f, 0.35f, t =>
        {
            if (EngineObject.Exists(transform.GameObject))
            {
                transform.LocalEulerZ = rest + (10f * Easing.Punch(t, 6, 1f));
            }
        }).SetEase(Ease.Linear);
    }

    private void ShowSign()
    {
        if (sign is null || !EngineObject.Exists(sign))
        {
            return;
        }

        StopSign();
        sign.SetActive(true);
        sign.Transform.LocalScale = _signScale * 0.01f;
        Tween.Scale(sign.Transform, _signScale, 0.25f).SetEase(Ease.OutBack);
        _signRoutine = StartRoutine(HideSignLater());
    }

    private IEnumerator HideSignLater()
    {
        yield return new WaitForSeconds(signSeconds);
        _signRoutine = null;
        if (sign is not null && EngineObject.Exists(sign))
        {
            sign.SetActive(false);
        }
    }

    private void StopSign()
    {
        if (_signRoutine is { IsDone: false } running)
        {
            StopRoutine(running);
        }

        _signRoutine = null;
        if (sign is not null && EngineObject.Exists(sign))
        {
            World.Tweens.KillTarget(sign.Transform);
            sign.Transform.LocalScale = _signScale;
            sign.SetActive(false);
        }
    }
}
