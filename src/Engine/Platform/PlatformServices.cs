using System.Reflection;
using Engine.Scenes;

namespace Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on, per world: opening an address, starting helper
/// programs, and the app's own identifier. Tests replace <see cref="UrlOpener"/> and <see cref="Launcher"/>.
/// </summary>
public sealed class PlatformServices : IWorldService<PlatformServices>
{
    /// <summary>The assembly metadata key under which a component assembly names the app (its store identifier).</summary>
    public const string IdentifierMetadataKey = "ApplicationIdentifier";

    private readonly World _world;
    private IUrlOpener? _urlOpener;
    private string? _identifier;

    private PlatformServices(World world) => _world = world;

    /// <summary>One per world, reached through <c>world.Services</c>.</summary>
    public static PlatformServices Create(World world) => new(world);

    public IProcessLauncher Launcher { get; set; } = new SystemProcessLauncher();

    /// <summary>Opens addresses; the desktop opener over <see cref="Launcher"/> unless set.</summary>
    public IUrlOpener UrlOpener
    {
        get => _urlOpener ??= new DesktopUrlOpener(Launcher);
        set => _urlOpener = value;
    }

    /// <summary>
    /// The app's identifier: the one set here, else the "ApplicationIdentifier" metadata of the world's
    /// component assemblies or of the program, else the program's name.
    /// </summary>
    public string ApplicationIdentifier
    {
        get => _identifier ??= FindIdentifier();
        set => _identifier = value;
    }

    /// <summary>Opens an address; true only when the desktop took it. A failure is logged as an error with the reason, never thrown.</summary>
    public bool OpenURL(string url)
    {
        if (UrlOpener.TryOpen(url, out var error))
        {
            _world.Log.Info("Opened the address " + url);
            return true;
        }

        _world.Log.Error($"Could not open the address '{url}': {error}");
        return false;
    }

    private string FindIdentifier()
    {
        var assemblies = _world.Options.ComponentAssemblies.Append(Assembly.GetEntryAssembly());
        foreach (var assembly in assemblies)
        {
            var value = assembly?.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == IdentifierMetadataKey)?.Value;
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }
        }

        return Assembly.GetEntryAssembly()?.GetName().Name ?? "app";
    }
}
