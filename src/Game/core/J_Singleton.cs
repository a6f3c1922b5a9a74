using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>
/// Base of the plain service objects that are made on first use: the first read of
/// <see cref="Instance"/> runs the derived constructor, later reads return the same object.
/// </summary>
public abstract class J_Singleton<T> where T : class, new()
{
    // Used only while no world exists (a tool or a test without an engine).
    private static T? _instance;

    /// <summary>
    /// The instance of the running world, created at the first read and kept in the world's services:
    /// a new world (a restarted app, the next test) gets a fresh one.
    /// </summary>
    public static T Instance => World.Current is { } world ? world.Services.GetOrAdd(() => new T()) : _instance ??= new T();
}
