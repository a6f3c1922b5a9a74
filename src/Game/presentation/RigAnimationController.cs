using System.Collections;
using DoodleFix.Core;
using Engine.Kits.Rig;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Presentation;

/// <summary>
/// The one way level logic plays a rig: an animation by name, optionally calling back once it has
/// played through, flips and skins applied at the next re-initialisation. At most one completion
/// wait runs at a time: a newer call with a callback cancels the older wait.
/// </summary>
public sealed class RigAnimationController : Component
{
    /// <summary>The skeleton driven; the one on the same object when not set.</summary>
    public RigSkeleton? _skeletonAnimation;

    /// <summary>The completion wait now running, if any.</summary>
    public RoutineHandle? myRoutine;

    /// <summary>Duration of the animation most recently started with a completion callback.</summary>
    public float animationDuration;

    /// <summary>The creation step: finds the skeleton on the same object when none was set.</summary>
    protected override void Awake() => _skeletonAnimation ??= GetComponent<RigSkeleton>();

    /// <summary>Rebuilds the skeleton, applying the initial skin and flips.</summary>
    public void InitRig()
    {
        _skeletonAnimation ??= GetComponent<RigSkeleton>();
        if (Skeleton("InitRig") is { } skeleton)
        {
            skeleton.Initialize(overwrite: true);
        }
    }

    /// <summary>Starts an animation on the skeleton's track, looping or once.</summary>
    public void PlayAnimation(string animName, bool isLoop)
    {
        if (Skeleton("PlayAnimation " + animName) is not { } skeleton)
        {
            return;
        }

        skeleton.loop = isLoop;
        skeleton.AnimationName = animName;
    }

    /// <summary>
    /// Starts an animation and, when a callback is given, calls it once after one play-through of
    /// game time, cancelling any older wait. Without a callback an older wait keeps running.
    /// </summary>
    public void PlayAnimation(string animName, Action? callback, bool isLoop)
    {
        PlayAnimation(animName, isLoop);
        if (callback is null)
        {
            return;
        }

        animationDuration = GetAnimationDuration(animName);
        StopWait();
        myRoutine = StartRoutine(WaitAnim(callback));
    }

    /// <summary>
    /// Plays a table entry: its loop flag, and its completion hook once after one play-through. An
    /// entry whose hook holds no calls leaves an older wait running, as a call without a callback does.
    /// </summary>
    public void PlayAnimation(AnimationEvent animationEvent)
    {
        PlayAnimation(animationEvent.animationName, animationEvent.isLoop);
        if (!animationEvent.HasCompletionHook)
        {
            return;
        }

        _skeletonAnimation ??= GetComponent<RigSkeleton>();
        animationDuration = GetAnimationDuration(animationEvent.animationName);
        StopWait();
        myRoutine = StartRoutine(WaitCallback(animationEvent));
    }

    /// <summary>Sets the flips used at the next re-initialisation (<see cref="InitRig"/>, <see cref="RigChangeSkin"/>); nothing changes at once.</summary>
    public void FlipRig(bool isFlipX, bool isFlipY)
    {
        if (Skeleton("FlipRig") is { } skeleton)
        {
            skeleton.initialFlipX = isFlipX;
            skeleton.initialFlipY = isFlipY;
        }
    }

    /// <summary>Sets the skin and rebuilds the skeleton with it.</summary>
    public void RigChangeSkin(string skinName)
    {
        if (Skeleton("RigChangeSkin " + skinName) is not { } skeleton)
        {
            return;
        }

        skeleton.initialSkinName = skinName;
        InitRig();
    }

    /// <summary>Seconds of one play-through of the named animation (0 when the rig lacks it).</summary>
    public float GetAnimationDuration(string animName)
    {
        if (Skeleton("GetAnimationDuration " + animName) is not { } skeleton)
        {
            return 0f;
        }

        if (skeleton.Data is null)
        {
            skeleton.Initialize(overwrite: false);
        }

        return skeleton.GetAnimationDuration(animName);
    }

    private void StopWait()
    {
        if (myRoutine is { IsDone: false })
        {
            StopRoutine(myRoutine);
        }

        myRoutine = null;
    }

    private IEnumerator WaitAnim(Action callback)
    {
        yield return new WaitForSeconds(animationDuration);
        callback?.Invoke();
    }

    private IEnumerator WaitCallback(AnimationEvent animationEvent)
    {
        yield return new WaitForSeconds(animationDuration);
        animationEvent.OnComplete();
    }

    // A controller without a skeleton is an authoring fault: reported, and the call does nothing.
    private RigSkeleton? Skeleton(string operation)
    {
        if (EngineObject.Exists(_skeletonAnimation))
        {
            return _skeletonAnimation;
        }

        JDebug.SetWarningMessage($"{GameObject.Path}: {operation} without a rig skeleton");
        return null;
    }
}
