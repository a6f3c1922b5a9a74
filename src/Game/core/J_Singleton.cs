using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace J_Tools;

/// <summary>
/// Base of the plain service objects that are made on first use: the first read of
/// <see cref="Instance"/> runs the derived constructor, later reads return the same object.
/// </summary>
public abstract class J_Singleton<T> where T : class, new()
{
    // One instance per running world rather than one per process: tests and a restarted host make
    // new worlds, and a plain static would carry the last world's progress and catalogue into the
    // next. The table holds the world weakly, so a finished world takes its services with it.
    private static readonly ConditionalWeakTable<World, T> _instances = new();

    // Used only while no world exists (a tool or a test without an engine).
    private static T? _instance;

    /// <summary>The instance for the running world, created at the first read.</summary>
    public static T Instance
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                return _instance ??= new T();
            }

            if (_instances.TryGetValue(world, out var existing))
            {
                return existing;
            }

            var created = new T();
            _instances.AddOrUpdate(world, created);
            return created;
        }
    }
}
