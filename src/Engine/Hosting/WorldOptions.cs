using System.Reflection;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>What a world is made from: where content and saves live, the device seam, and the game's component assemblies.</summary>
public sealed class WorldOptions
{
    /// <summary>The folder holding scenes/, art/, templates/ and the data assets.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The folder for prefs.json, game.log, analytics.jsonl and the like. Must be an absolute path.</summary>
    public required string DataDirectory { get; init; }

    public IBackend Backend { get; init; } = new HeadlessBackend();

    /// <summary>Where sound goes; the silent default records what would have played.</summary>
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();

    /// <summary>Assemblies whose component types scene files may name (the engine's own are always included).</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];

    /// <summary>Also write the log to game.log in the data directory.</summary>
    public bool LogToFile { get; init; } = true;

    public bool LogToConsole { get; init; }

    /// <summary>Where the log goes when game.log cannot be opened; stderr unless the host says otherwise.</summary>
    public TextWriter? FallbackLog { get; init; }

    /// <summary>Makes CPU pixels of pictures (cuttable pictures need them); without one they are plain rectangles.</summary>
    public IImageRasterizer? Rasterizer { get; init; }

    /// <summary>Run at the end of the world's construction: the game hooks its own services in (the notices' translation).</summary>
    public Action<World>? Attach { get; init; }
}
