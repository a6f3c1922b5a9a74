using System.Numerics;
using DoodleFix.Core;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// What the game asks of the device beyond the window: the safe area, the orientation and the
/// internet reachability. On the desktop the safe area is the whole window, the game is held in
/// portrait and the internet counts as reachable; a test (or a debugging host) can set each one
/// to play a phone with a notch, a turned device or a lost connection.
/// </summary>
public sealed class DeviceStatus : J_Singleton<DeviceStatus>
{
    /// <summary>Set to 1 to start the desktop game as if it were offline (to preview the connection notice).</summary>
    public const string OfflineVariable = "DOODLEFIX_OFFLINE";

    public DeviceStatus()
    {
        if (Environment.GetEnvironmentVariable(OfflineVariable) == "1")
        {
            ReachabilityOverride = InternetReachability.NotReachable;
        }
    }

    /// <summary>The safe area to report instead of the whole window, in pixels (origin top left).</summary>
    public PixelRect? SafeAreaOverride { get; set; }

    /// <summary>The orientation to report instead of portrait.</summary>
    public ScreenOrientation? OrientationOverride { get; set; }

    /// <summary>The reachability to report instead of a working local network.</summary>
    public InternetReachability? ReachabilityOverride { get; set; }

    /// <summary>The window size in pixels.</summary>
    public static Vector2 ScreenSize => World.Current?.ScreenSize ?? Vector2.Zero;

    /// <summary>The part of the screen free of cut-outs and system bars.</summary>
    public PixelRect SafeArea => SafeAreaOverride ?? new PixelRect(0, 0, ScreenSize.X, ScreenSize.Y);

    public ScreenOrientation Orientation => OrientationOverride ?? ScreenOrientation.Portrait;

    public InternetReachability Reachability => ReachabilityOverride ?? InternetReachability.ReachableViaLocalAreaNetwork;
}
