/*
 * Indexes the concrete Component types of the given assemblies by simple class name when
 * constructed, then answers lookups from that index. Types sharing a name are all kept, so a clash
 * faults only when Resolve is asked for that name.
 */
using System.Reflection;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>Component types scene files may name, by simple class name: the engine's and the game's. Built once per world.</summary>
internal sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        // Without Distinct, an assembly listed twice would add its types twice and make each of
        // their names ambiguous.
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }

                if (!_byName.TryGetValue(type.Name, out var list))
                {
                    list = [];
                    _byName[type.Name] = list;
                }

                list.Add(type);
            }
        }
    }

    /// <summary>The component type of that name, or the reason there is none.</summary>
    public Type Resolve(string name, string jsonPath)
    {
        if (!_byName.TryGetValue(name, out var types))
        {
            throw new ContentFault(jsonPath, $"no component type '{name}'");
        }

        if (types.Count > 1)
        {
            // Full names are listed because the simple names are identical.
            throw new ContentFault(jsonPath, $"component type name '{name}' is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}");
        }

        return types[0];
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load; OfType drops those and keeps the
            // rest usable.
            return e.Types.OfType<Type>();
        }
    }
}
