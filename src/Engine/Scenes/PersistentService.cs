namespace Engine.Scenes;

/// <summary>
/// A long-lived component that is the one of its kind in its world: the first copy to wake claims
/// its place in <see cref="World.Services"/> and survives scene loads; a later copy (another
/// scene's) removes its own object before doing anything; the place is freed when it is destroyed.
/// Derived classes put their start-up in <see cref="OnClaimed"/> and their teardown in
/// <see cref="OnReleased"/>.
/// </summary>
public abstract class PersistentService<TSelf> : Component where TSelf : PersistentService<TSelf>
{
    /// <summary>True once this copy holds the place of its kind.</summary>
    protected bool IsClaimed { get; private set; }

    protected sealed override void Awake()
    {
        if (!World.Services.Claim((TSelf)this))
        {
            World.Destroy(GameObject);
            return;
        }

        IsClaimed = true;
        GameObject.DontDestroyOnLoad();
        OnClaimed();
    }

    protected sealed override void OnDestroy()
    {
        if (!IsClaimed)
        {
            return;
        }

        World.Services.Release((TSelf)this);
        OnReleased();
    }

    /// <summary>Wake of the copy that holds the place, after it was marked to survive scene loads.</summary>
    protected virtual void OnClaimed()
    {
    }

    /// <summary>Destruction of the copy that held the place, after it was freed.</summary>
    protected virtual void OnReleased()
    {
    }
}
