/*
 * Copies a live object tree in two passes. Clone first has CopyTree build bare twins of the
 * objects and components, noting each original with its twin in a shared map and each component
 * pair in a list. Only then does it copy member values, because a reference may point at a part of
 * the tree that is built later. The world places the copy last, once its members are filled.
 */
using System.Collections;
using Engine.Events;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>
/// Deep copies of scene objects: the hierarchy, every component and the values of its settable members.
/// Values are shared as they are, except that references into the copied hierarchy point at the copies,
/// hooks get their own persistent calls (remapped the same way) and arrays and lists are copied.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(World world, GameObject original, Transform? parent)
    {
        if (!EngineObject.Exists(original))
        {
            throw new ArgumentException("Cannot copy a destroyed object", nameof(original));
        }

        // Keyed by identity, so a type that overrides Equals cannot make two originals share one
        // copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(world, original, null, map, pairs);
        if (parent is null)
        {
            // A copy at the root keeps the original's pose in the world.
            copy.Transform.LocalPosition = original.Transform.Position;
            copy.Transform.LocalRotation = original.Transform.Rotation;
            copy.Transform.LocalScale = original.Transform.LossyScale;
        }

        // A value without a map entry comes back unchanged, so a reference to something outside
        // the tree is shared with the original.
        object? Map(object? value) => value is not null && map.TryGetValue(value, out var mapped) ? mapped : value;
        foreach (var (source, target) in pairs)
        {
            foreach (var member in world.Content.Members.Of(source.GetType()).Values)
            {
                if (member.CanRead)
                {
                    member.Set(target, CopyValue(member.Get(source), Map));
                }
            }
        }

        world.PlaceBuiltObject(copy, parent);
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateDetachedObject(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no twin and no map entry, so a copied reference to it
            // still points at the original.
            if (component.IsDestroyed)
            {
                continue;
            }

            // The component type needs a public parameterless constructor; without one this
            // throws.
            var twin = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachComponent(twin);
            twin.Enabled = component.Enabled;
            map[component] = twin;
            pairs.Add((component, twin));
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CopyTree(world, child.GameObject, copy.Transform, map, pairs);
            }
        }

        return copy;
    }

    /// <summary>
    /// Goes one level deep: with A inside the tree and B outside, a list [A, B] becomes a new list
    /// [copy of A, B], but a list held inside that list would be shared.
    /// </summary>
    private static object? CopyValue(object? value, Func<object?, object?> map)
    {
        switch (value)
        {
            case EventHook hook:
                return hook.CloneRemapped(map);
            case Array array:
                var copiedArray = (Array)array.Clone();
                for (var i = 0; i < copiedArray.Length; i++)
                {
                    copiedArray.SetValue(map(copiedArray.GetValue(i)), i);
                }

                return copiedArray;
            // Only List<T> itself is copied; a class derived from it, or another collection such
            // as a dictionary, falls to the default and stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copiedList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copiedList.Add(map(item));
                }

                return copiedList;
            default:
                return map(value);
        }
    }
}
