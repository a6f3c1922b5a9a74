using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Where references in a file point: "." is the object holding the value, "./A/B" is below it, and any
/// other path starts at a root of what is being built, then at the objects already in the world
/// (survivors while a scene loads; every loaded scene when a template is placed at run time).
/// </summary>
internal sealed class ReferenceScope
{
    private readonly IReadOnlyList<GameObject> _roots;
    private readonly Func<string, GameObject?> _outside;

    public ReferenceScope(IReadOnlyList<GameObject> roots, Func<string, GameObject?> outside)
    {
        _roots = roots;
        _outside = outside;
    }

    public GameObject? Find(string path, GameObject? owner)
    {
        if (path == ".")
        {
            return owner;
        }

        if (path.StartsWith("./", StringComparison.Ordinal))
        {
            return owner?.Transform.Find(path[2..])?.GameObject;
        }

        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var root in _roots)
        {
            if (root.Name != parts[0])
            {
                continue;
            }

            var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return _outside(path);
    }

    /// <summary>Finds an object among some roots by a path whose first name is a root's.</summary>
    public static GameObject? FindAmong(IEnumerable<GameObject> roots, string path) =>
        new ReferenceScope(roots.ToList(), _ => null).Find(path, null);
}
