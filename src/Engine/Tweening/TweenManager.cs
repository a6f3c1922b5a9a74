using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>Runs every tween of a world (step 7 of the frame). Placeholder until the tween kit lands.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) => _world = world;

    internal void Advance(float scaledDelta, float realDelta)
    {
        _ = _world;
        _ = scaledDelta;
        _ = realDelta;
    }

    /// <summary>Kills, without completing, every tween owned by a component that is being destroyed.</summary>
    internal void KillOwnedBy(Component owner) => _ = owner;
}
