namespace Engine.Scenes;

/// <summary>
/// The services of one world, one per type: plain objects made on first use and components that
/// claim their place when they wake. This is the one way to reach "the X of this world"; it goes
/// with its world, so a new world (a restarted app, the next test) starts empty.
/// <para>
/// One liveness rule for everything held here: a component answers while neither it nor its
/// object (nor a parent of it) is destroyed or waiting to be destroyed at the end of the frame.
/// </para>
/// </summary>
public sealed class ServiceRegistry : IDisposable
{
    private readonly World _world;
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<object> _created = [];
    private bool _disposed;

    internal ServiceRegistry(World world) => _world = world;

    /// <summary>True while a held service still counts: plain objects always, components while <see cref="Component.IsAlive"/>.</summary>
    public static bool IsLive(object service) => service is not Component component || component.IsAlive;

    /// <summary>The live service of type T, or null.</summary>
    public T? Find<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var held))
        {
            return null;
        }

        if (IsLive(held))
        {
            return (T)held;
        }

        _services.Remove(typeof(T));
        return null;
    }

    /// <summary>The service of type T, made by its own factory the first time it is asked for.</summary>
    public T Get<T>() where T : class, IWorldService<T> => Find<T>() ?? Add(T.Create(_world));

    /// <summary>The service of type T, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class => Find<T>() ?? Add(create());

    /// <summary>Puts a service in the place of type T, replacing whatever held it (the newest wins).</summary>
    public void Register<T>(T service) where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _services[typeof(T)] = service;
    }

    /// <summary>
    /// Takes the place of type T for <paramref name="candidate"/> when it is free (or held by something
    /// no longer live); true when the candidate holds it now, false when another live one does (the first wins).
    /// </summary>
    public bool Claim<T>(T candidate) where T : class
    {
        if (Find<T>() is { } holder)
        {
            return ReferenceEquals(holder, candidate);
        }

        Register(candidate);
        return true;
    }

    /// <summary>Frees the place of type T if <paramref name="holder"/> holds it; anything else there stays.</summary>
    public void Release<T>(T holder) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, holder))
        {
            _services.Remove(typeof(T));
        }
    }

    /// <summary>Disposes the plain services this registry made or was given that need it, newest first.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = _created.Count - 1; i >= 0; i--)
        {
            if (_created[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    _world.Log.Error($"Disposing {disposable.GetType().Name} failed: {e}");
                }
            }
        }

        _created.Clear();
        _services.Clear();
    }

    private T Add<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var held) && IsLive(held))
        {
            // The factory made a component that claimed its own place as it woke.
            return (T)held;
        }

        Register(service);
        if (service is not Component)
        {
            _created.Add(service);
        }

        return service;
    }
}
