using System.Collections;
using System.Numerics;
using DoodleFix.Presentation;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace DoodleFix.UI;

/// <summary>
/// An earned star on the win panel: hidden when it is shown, it waits its turn, then stamps down
/// from large to its size with a thump. Give each star a later <see cref="delay"/> and they land one
/// by one.
/// </summary>
public sealed class StarStamp : Component
{
    /// <summary>Seconds after the star is shown before it lands.</summary>
    public float delay;

    public float stampSeconds = 0.22f;

    public float startScale = 2.2f;

    private RoutineHandle? _routine;

    /// <summary>The star has landed and its thump is over: it rests at its size.</summary>
    public bool Landed { get; private set; }

    protected override void OnEnable()
    {
        Landed = false;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _routine = StartRoutine(Stamp());
    }

    protected override void OnDisable()
    {
        if (_routine is { IsDone: false } running)
        {
            StopRoutine(running);
        }

        _routine = null;
        World.Tweens.KillTarget(Transform);
        Transform.LocalScale = Vector3.One;
        Landed = false;
    }

    private IEnumerator Stamp()
    {
        yield return new WaitForSeconds(delay);
        Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        Tween.Scale(Transform, Vector3.One, stampSeconds).SetEase(Ease.InQuad)
            .OnComplete(() => Tween.PunchScale(Transform, new Vector3(0.12f, 0.12f, 0f), 0.25f, 4).OnComplete(() => Landed = true));
        FeedbackSound.Instance?.PlayStar();
    }
}
