/*
 * Builds by reflection the name table that ValueReader uses to match a JSON key to a member it can
 * set. The walk goes from the type up through its base classes, adds what each level declares, and
 * caches the finished table under the starting type.
 */
using System.Reflection;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>The settable members of each type, by exact name, found once per type and kept for the world's lifetime.</summary>
internal sealed class TypeMembers
{
    private readonly Dictionary<Type, Dictionary<string, SettableMember>> _cache = [];

    public IReadOnlyDictionary<string, SettableMember> Of(Type type)
    {
        if (_cache.TryGetValue(type, out var found))
        {
            return found;
        }

        var members = new Dictionary<string, SettableMember>(StringComparer.Ordinal);

        // Most derived first, so a member hidden by a subclass resolves to the subclass's.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var serialized = field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
                // Readonly fields are left out, and so are compiler-generated ones, such as the
                // backing field of an auto-property marked [field: SerializeField].
                if (serialized && !field.IsInitOnly && !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
                {
                    members.TryAdd(field.Name, new SettableMember(field));
                }
            }

            foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // An init accessor counts as a public setter here, so a record's positional
                // properties qualify. Indexers are dropped because a name alone gives no index.
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                {
                    members.TryAdd(property.Name, new SettableMember(property));
                }
            }
        }

        _cache[type] = members;
        return members;
    }
}
