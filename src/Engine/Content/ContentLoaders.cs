using System.Runtime.CompilerServices;

namespace Engine.Content;

/// <summary>
/// Engine-wide default asset loaders, one per asset type. An asset type registers its own from its
/// static constructor (<c>static Sprite() => ContentLoaders.Register(...)</c>); the library runs an asset
/// type's static constructor before it looks for a loader, so nothing has to be wired at start-up.
/// A world can override a type's loader with <see cref="ContentLibrary.RegisterLoader{T}"/>.
/// </summary>
public static class ContentLoaders
{
    private static readonly Dictionary<Type, Func<ContentLibrary, string, object>> Loaders = [];
    private static readonly Lock Gate = new();

    /// <summary>Sets the default loader of T; it receives the library and the path under content/.</summary>
    public static void Register<T>(Func<ContentLibrary, string, T> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        lock (Gate)
        {
            Loaders[typeof(T)] = (library, path) => loader(library, path);
        }
    }

    internal static Func<ContentLibrary, string, object>? Find(Type type)
    {
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        lock (Gate)
        {
            return Loaders.GetValueOrDefault(type);
        }
    }
}
