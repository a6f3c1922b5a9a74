using System.Reflection;

namespace Engine.Hosting;

/// <summary>What a world is made from: where content and saves live, the device seam, and the game's component assemblies.</summary>
public sealed class WorldOptions
{
    /// <summary>The folder holding scenes/, art/, templates/ and the data assets.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The folder for prefs.json, game.log, analytics.jsonl and the like. Must be an absolute path.</summary>
    public required string DataDirectory { get; init; }

    public IBackend Backend { get; init; } = new HeadlessBackend();

    /// <summary>Assemblies whose component types scene files may name (the engine's own are always included).</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];

    /// <summary>Also write the log to game.log in the data directory.</summary>
    public bool LogToFile { get; init; } = true;

    public bool LogToConsole { get; init; }
}
