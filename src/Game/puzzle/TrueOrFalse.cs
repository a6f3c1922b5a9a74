using DoodleFix.Presentation;

namespace DoodleFix.Puzzle;

/// <summary>
/// A character's two alternating reactions: each call plays the next one once, and the resting
/// animation follows when it has played through, unless another animation has been played over it
/// by then. A reset starts again with the first reaction.
/// </summary>
public class TrueOrFalse : InteractObjBase
{
    /// <summary>Which reaction plays next: 0 the first, 1 the second.</summary>
    public int startEvent;

    /// <summary>Plays the animations; every name below must be in its table.</summary>
    public AnimManager? animManager;

    /// <summary>Element 0 the resting animation, 1 the first reaction, 2 the second.</summary>
    public string[] keyAnims = [];

    /// <summary>Plays the next reaction, then flips which one comes next; called by the level's wiring.</summary>
    public void OnTriggerEvent()
    {
        SetAnim(startEvent);
        startEvent = startEvent == 0 ? 1 : 0;
    }

    /// <summary>Fires the reset hook, then the first reaction is next again.</summary>
    public override void OnResetScene()
    {
        base.OnResetScene();
        startEvent = 0;
    }

    private void SetAnim(int index)
    {
        if (animManager is null || keyAnims.Length < 3)
        {
            World.Log.Warning($"TrueOrFalse on '{GameObject.Path}' needs an AnimManager and three animation names");
            return;
        }

        // A preset startEvent other than 0 or 1 names no reaction.
        if (index is < 0 or > 1)
        {
            World.Log.Warning($"TrueOrFalse on '{GameObject.Path}': startEvent {index} is not 0 or 1; no reaction plays");
            return;
        }

        var manager = animManager;
        var (rest, reaction) = (keyAnims[0], keyAnims[index + 1]);
        manager.PlayAnimationManualCallback(reaction, () => ReturnToRest(manager, reaction, rest));
    }

    // A later animation without a callback (a level's win dance) leaves this wait running; once
    // something else plays over the reaction, the rest would cut it off, so it stays.
    private static void ReturnToRest(AnimManager manager, string reaction, string rest)
    {
        if (manager.animationController?._skeletonAnimation is { } rig && rig.CurrentAnimation != reaction)
        {
            return;
        }

        manager.PlayAnimation(rest);
    }
}
