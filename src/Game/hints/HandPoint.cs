using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace DoodleFix.Hints;

/// <summary>
/// The animated hand the hints move across the level. It is placed where its local position equals
/// its world position (no offset, turn or scale from parents). Its moves run on the real clock, so a
/// paused game still shows the hint. Hiding the hand stops its move where it is, without the
/// arrival callback.
/// </summary>
public sealed class HandPoint : Component
{
    public const string ANIM_POINT = "Hand_Point";
    public const string ANIM_DOWN = "Hand_Point_Down";
    public const string ANIM_UP = "Hand_Point_Up";

    /// <summary>Seconds of move time per world unit of distance.</summary>
    public const float SPEED_MULT = 0.7f;

    /// <summary>The hand's animation states.</summary>
    public Animator? animator;

    /// <summary>The trail shown while the hand is pressed.</summary>
    public GameObject? tail;

    /// <summary>The duration in seconds of the move last started (a time, not a velocity).</summary>
    public float speed;

    private Tween? _move;

    private bool _hiddenForHold;

    /// <summary>The hand's object is active in the scene hierarchy.</summary>
    public bool IsHandActive => GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    /// <summary>The move started last, while it runs.</summary>
    public bool IsMoving => _move is { IsActive: true };

    public void SetPosition(Vector3 pos) => Transform.Position = pos;

    /// <summary>
    /// Moves the hand to <paramref name="pos"/> in 0.7 s per world unit of distance and then runs
    /// <paramref name="callback"/>. A move already running is dropped (its callback never runs), and a
    /// hidden hand does not move at all.
    /// </summary>
    public void SetPositionTo(Vector3 pos, Action? callback)
    {
        _move?.Kill();
        _move = null;
        var distance = Vector3.Distance(Transform.Position, pos);
        speed = distance * SPEED_MULT;
        if (!IsHandActive)
        {
            return;
        }

        _move = Tween.MoveLocal(Transform, pos, speed).SetRealTime();
        if (callback is not null)
        {
            _move.OnComplete(callback);
        }
    }

    public void HandClick()
    {
        if (IsHandActive)
        {
            animator?.Play(ANIM_POINT);
        }
    }

    public void HandDown()
    {
        if (!IsHandActive)
        {
            return;
        }

        animator?.Play(ANIM_DOWN);
        tail?.SetActive(true);
    }

    public void HandUp()
    {
        if (!IsHandActive)
        {
            return;
        }

        animator?.Play(ANIM_UP);
        tail?.SetActive(false);
    }

    public void HandActive(bool isActive) => GameObject.SetActive(isActive);

    /// <summary>The hand is drawn: its hint is open and the player holds nothing in the level.</summary>
    public bool IsShown => IsHandActive && !_hiddenForHold;

    /// <summary>
    /// While the player holds a piece of the level the hand is not drawn, so it never plays on
    /// beside (or under) the finger that is already doing the move; its hint runs on unseen and the
    /// hand is drawn again where the hint has got to once the finger lets go.
    /// </summary>
    protected override void Update()
    {
        var held = World.Physics.PressedObject is not null;
        if (held != _hiddenForHold)
        {
            HideForHold(held);
        }
    }

    private void HideForHold(bool hidden)
    {
        _hiddenForHold = hidden;
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Enabled = !hidden;
        }
    }

    /// <summary>When the hand is hidden: every tween on it stops where it is, and no arrival follows.</summary>
    protected override void OnDisable()
    {
        World.Tweens.KillTarget(Transform);
        _move = null;
        if (_hiddenForHold)
        {
            HideForHold(false);
        }
    }
}
