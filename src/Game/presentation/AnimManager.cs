using DoodleFix.Core;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// Plays a level's animations by name from its table. The table is a whitelist: a name that is not
/// listed (compared exactly) plays nothing and logs a warning, whichever play operation is used.
/// </summary>
public sealed class AnimManager : Component
{
    /// <summary>The controller played through; the first active one of the scene when not set.</summary>
    public RigAnimationController? animationController;

    /// <summary>The playable animations with their loop flags and completion hooks.</summary>
    public AnimationEvent[] animationEvents = [];

    private bool _placed;

    /// <summary>The creation step: finds a controller when none was set.</summary>
    protected override void Awake() => animationController ??= World.FindFirstObjectOfType<RigAnimationController>();

    /// <summary>The first time it becomes active it moves its object 100 units back along z, keeping x and y.</summary>
    protected override void OnEnable()
    {
        if (_placed)
        {
            return;
        }

        _placed = true;
        var p = Transform.Position;
        Transform.Position = p with { Z = p.Z + 100f };
    }

    /// <summary>The first entry named exactly <paramref name="animName"/>; false when the table has none.</summary>
    public bool IsAnim(string animName, out AnimationEvent animationEvent)
    {
        foreach (var entry in animationEvents)
        {
            if (entry is not null && entry.animationName == animName)
            {
                animationEvent = entry;
                return true;
            }
        }

        animationEvent = null!;
        return false;
    }

    /// <summary>Plays a listed animation with the entry's loop flag and completion hook.</summary>
    public void PlayAnimation(string animName)
    {
        if (Find(animName) is { } entry)
        {
            animationController?.PlayAnimation(entry);
        }
    }

    /// <summary>The same as <see cref="PlayAnimation(string)"/>.</summary>
    public void PlayAnimationCallback(string animName) => PlayAnimation(animName);

    /// <summary>Plays a listed animation once, without any callback; the entry's flag and hook are ignored.</summary>
    public void PlayAnimationNoCallback(string animName)
    {
        if (Find(animName) is not null)
        {
            animationController?.PlayAnimation(animName, false);
        }
    }

    /// <summary>Plays a listed animation once with the given callback; the entry's flag and hook are ignored.</summary>
    public void PlayAnimationManualCallback(string animName, Action? callback)
    {
        if (Find(animName) is not null)
        {
            animationController?.PlayAnimation(animName, callback, false);
        }
    }

    private AnimationEvent? Find(string animName)
    {
        if (IsAnim(animName, out var entry))
        {
            return entry;
        }

        JDebug.SetWarningMessage("PlayAnimation " + animName + " ??");
        return null;
    }
}
