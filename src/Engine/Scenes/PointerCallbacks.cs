using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// Which pointer calls a component type answers (those it overrides), so the keyboard can tell
/// an object that is tapped from one that is dragged. Looked up once per type.
/// </summary>
internal static class PointerCallbacks
{
    private static readonly ConcurrentDictionary<Type, (bool Answers, bool Drags)> Known = new();

    /// <summary>The component overrides OnMouseDown, OnMouseDrag or OnMouseUp.</summary>
    public static bool Answers(Component component) => Of(component.GetType()).Answers;

    /// <summary>The component overrides OnMouseDrag: a press on it is held and moved.</summary>
    public static bool Drags(Component component) => Of(component.GetType()).Drags;

    private static (bool Answers, bool Drags) Of(Type type) => Known.GetOrAdd(type, static t =>
    {
        var drags = Overrides(t, "OnMouseDrag");
        return (drags || Overrides(t, "OnMouseDown") || Overrides(t, "OnMouseUp"), drags);
    });

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
