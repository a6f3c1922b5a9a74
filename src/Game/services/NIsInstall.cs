using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>Whether another app is installed. The desktop has no package manager to ask, so no app counts as installed.</summary>
public sealed class NIsInstall : Component
{
    /// <summary>True when the device can launch the app with that package name; always false on the desktop.</summary>
    public bool IsAppInstalled(string bundleID)
    {
        _ = bundleID;
        World.Log.Info(" ********LaunchOtherApp ");
        return false;
    }
}
