namespace Engine.Scenes;

/// <summary>
/// A scene object: a name, tag, layer and active flag, a transform in the hierarchy and the
/// components it carries. Created through <see cref="World.CreateObject"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself, every parent active, and part of a loaded scene.</summary>
    public bool ActiveInHierarchy => ActiveSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? OwnScene is { IsLoaded: true });

    /// <summary>The scene the object's root belongs to (null while it is being built or after destruction).</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnScene;

    internal Scene? OwnScene { get; set; }

    /// <summary>Becomes true on the first activation: components are created (woken) then.</summary>
    internal bool HasBeenActive { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Path from the scene root, names joined with '/'.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        World.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without waking it; the scene loader wakes everything once all fields are set.</summary>
    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type T (an interface is fine), destroyed ones skipped.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>Depth-first search of this object and its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        found.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        World.HierarchyActivationChanged(this, wasActive);
    }

    /// <summary>Keeps the object (with its children) alive when another scene replaces the current one.</summary>
    public void DontDestroyOnLoad() => World.MarkSurvivor(this);

    public override string ToString() => $"GameObject({Path})";
}
