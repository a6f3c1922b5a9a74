namespace Engine.Platform;

/// <summary>Opens an address with whatever the machine uses for it (a browser, a store app).</summary>
public interface IUrlOpener
{
    /// <summary>False with the reason when the address could not be handed over.</summary>
    bool TryOpen(string url, out string? error);
}
