using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>
/// Starts the remote push service with the app's id when its object is created. The desktop has no
/// push service, so starting it only records the id; the game never sends or reads push messages.
/// </summary>
public sealed class NPushService : Component
{
    /// <summary>The push service's identifier of this app; a build setting.</summary>
    public string AppID = string.Empty;

    public bool IsInitialized { get; private set; }

    /// <summary>Creation: one trace line, then the push service is started.</summary>
    protected override void Awake()
    {
        // The id stays out of the log: it belongs to the build, not to a trace.
        World.Log.Info("NPushService: starting the push service");
        IsInitialized = !string.IsNullOrEmpty(AppID);
    }
}
