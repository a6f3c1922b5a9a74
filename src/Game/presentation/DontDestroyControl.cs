using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// The persistent root: one object whose children (the app's services) are switched on when it is
/// created and which then survives every scene load. Every scene may carry one, so a scene started
/// on its own still gets the services; a root arriving while one lives removes itself with its
/// children, still switched off, so no service is ever made twice.
/// </summary>
public sealed class DontDestroyControl : PersistentService<DontDestroyControl>
{
    /// <summary>The live root of the running world; null until the first one is created.</summary>
    public static DontDestroyControl? Instance => World.Current?.Services.Find<DontDestroyControl>();

    /// <summary>Creation of the first root: switches on every child in order (their services wake now).</summary>
    protected override void OnClaimed()
    {
        // A service that marks itself to survive moves out from under the root, so walk a copy.
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.SetActive(true);
        }
    }
}
