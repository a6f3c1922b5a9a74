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
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var root in Roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed)
            {
                continue;
            }

            var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }
}
