using Engine.Platform;
using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>
/// Opens a store page for a button; where the desktop cannot open it (no browser opener), the player
/// is told on screen, not only the log, so the press does not look like it did nothing.
/// </summary>
public static class StorePage
{
    public const string UnavailableKey = "notice_store_unavailable";
    public const string UnavailableText = "The store page cannot be opened on this computer.";

    /// <summary>True when the desktop took the address; false after logging why and posting the notice.</summary>
    public static bool Open(World world, string address)
    {
        if (world.Services.Get<PlatformServices>().OpenURL(address))
        {
            return true;
        }

        world.Notices.Post(UnavailableKey, UnavailableText);
        return false;
    }
}
