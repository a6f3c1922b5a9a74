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

    /// <summary>An object of this scene by its path from a root ("Canvas/Top/Quest"), or null.</summary>
    public GameObject? Find(string path)
    {
        var rest = path.AsSpan();
        var first = Transform.NextName(ref rest);
        if (first.IsEmpty)
        {
            return null;
        }

        foreach (var root in Roots)
        {
            if (root.IsDestroyed || !first.SequenceEqual(root.Name))
            {
                continue;
            }

            var found = root.Transform.Find(rest);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }
}
