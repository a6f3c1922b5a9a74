namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in load order.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>False while a loader is still building the scene; nothing in it is active until then.</summary>
    public bool IsLoaded { get; internal set; }

    internal List<GameObject> Roots { get; } = [];

    public IReadOnlyList<GameObject> RootObjects => Roots;
}
