using System.Reflection;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>Built-in resources loaded by path from the content folder. Placeholder until scene files land.</summary>
public sealed class ContentLibrary
{
    private readonly World _world;

    internal ContentLibrary(World world, string root, IReadOnlyList<Assembly> componentAssemblies)
    {
        _world = world;
        Root = root;
        _ = componentAssemblies;
    }

    public string Root { get; }

    internal SceneBuildResult BuildScene(string name)
    {
        _ = _world;
        return new SceneBuildResult(null, $"scenes/{name}.json: scene files are not supported yet");
    }
}
