using System.Numerics;
using DoodleFix.Presentation;
using Engine.Events;
using Engine.Scenes;
using Engine.Tweening;

namespace DoodleFix.Puzzle;

/// <summary>
/// Small motions a level's hooks and script call on one object: glide to a spot or back home,
/// settle a dropped object, float away, pop in, and the punch that says "not this one". Each new
/// motion replaces the running one, so a reaction never fights an older tween.
/// </summary>
public sealed class LevelTween : Component
{
    // Let go closer to home than this is a tap or a fumble, not a try.
    private const float MissDistance = 0.3f;

    /// <summary>Fired when <see cref="Settle"/> sends the object home from a real try: the level's wrong-move answer.</summary>
    public EventHook onMissed = new();

    private Vector3 _restScale = Vector3.One;
    private float _restAngle;
    private Vector3 _home;
    private bool _rested;

    /// <summary>The creation step: remembers the resting scale and angle and the position to come home to.</summary>
    protected override void Awake() => Rest();

    /// <summary>Glides to the target's world position on the play plane (depth 0).</summary>
    public void MoveTo(Transform target, float duration)
    {
        Stop();
        var end = target.Position;
        Tween.Move(Transform, new Vector3(end.X, end.Y, 0f), duration);
    }

    /// <summary>Glides by an offset from where the object is now; for float-aways and sinks.</summary>
    public void MoveBy(Vector3 offset, float duration)
    {
        Stop();
        Tween.Move(Transform, Transform.Position + offset, duration).SetEase(Ease.InQuad);
    }

    /// <summary>Glides back to the start position: the interactive object's recorded one when it has one, else where this object woke.</summary>
    public void MoveHome(float duration)
    {
        Stop();
        Tween.Move(Transform, HomePosition(), duration);
    }

    /// <summary>
    /// A dropped object settles on its spot when it was let go in it, with a pop and a sparkle, or
    /// else glides home and gives a little shake there; a try let go away from home fires
    /// <see cref="onMissed"/>.
    /// </summary>
    public void Settle(Transform spot, float duration)
    {
        if (GetComponent<DragDropObj>() is { isStayed: true })
        {
            MoveTo(spot, duration);
            SparkleBurst.Cheer(World, spot.Position);
            return;
        }

        var tried = CarriedAway();
        Stop();
        var glide = Tween.Move(Transform, HomePosition(), duration);
        if (tried)
        {
            glide.OnComplete(() => Tween.PunchRotation(Transform, 10f, 0.35f, 6));
            onMissed.Invoke();
        }
    }

    /// <summary>
    /// Glides home like <see cref="MoveHome"/>, for an object that <paramref name="zone"/> answers by
    /// its options; a try let go outside the zone also fires <see cref="onMissed"/> (the level's
    /// wrong-move answer rocks it), one let go in it is the option's to answer.
    /// </summary>
    public void MoveHome(DropZoneOptionCheck zone, float duration)
    {
        var missed = CarriedAway() && !zone.Holds(GameObject);
        MoveHome(duration);
        if (missed)
        {
            onMissed.Invoke();
        }
    }

    /// <summary>A quick shake of the angle that settles back where it was.</summary>
    public void PunchRotation(float degrees, float duration)
    {
        Stop();
        Tween.PunchRotation(Transform, degrees, duration, 6);
    }

    /// <summary>A bounce of the scale that settles back at the resting scale.</summary>
    public void PunchScale(float strength, float duration)
    {
        Stop();
        Transform.LocalScale = _restScale;
        Tween.PunchScale(Transform, new Vector3(strength, strength, 0f), duration, 4);
    }

    /// <summary>Shows the object and grows it from nothing to its resting scale.</summary>
    public void PopIn(float duration)
    {
        GameObject.SetActive(true);
        Stop();
        Transform.LocalScale = new Vector3(0.01f, 0.01f, _restScale.Z);
        Tween.Scale(Transform, _restScale, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Stops the running motion where it is and puts the resting scale and angle back; for reset hooks.</summary>
    public void Stop()
    {
        Rest();
        World.Tweens.KillTarget(Transform);
        Transform.LocalScale = _restScale;
        Transform.LocalEulerZ = _restAngle;
    }

    // A hook may reach an object that never was active; its rest pose is the one it has then.
    private void Rest()
    {
        if (_rested)
        {
            return;
        }

        _rested = true;
        _restScale = Transform.LocalScale;
        _restAngle = Transform.LocalEulerZ;
        _home = Transform.Position;
    }

    private bool CarriedAway()
    {
        var home = HomePosition();
        return Vector2.Distance(new Vector2(home.X, home.Y), new Vector2(Transform.Position.X, Transform.Position.Y)) > MissDistance;
    }

    private Vector3 HomePosition()
    {
        if (GetComponent<InteractObjBase>() is { } interact && interact.startQuaternion != default)
        {
            return new Vector3(interact.startPos.X, interact.startPos.Y, 0f);
        }

        return _home with { Z = 0f };
    }
}
