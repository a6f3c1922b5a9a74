namespace Engine.Scenes;

/// <summary>
/// The world's typed events: a subsystem publishes what happened (a level passed, a checker
/// succeeded, a panel opened) and the subsystems that care subscribe, so neither reaches into the
/// other. Handlers run at once, in the order they subscribed; one that throws is logged and the rest
/// still run. A subscription made through <see cref="Component.Subscribe{T}"/> ends with its component.
/// </summary>
public sealed class EventChannel
{
    private readonly World _world;
    private readonly Dictionary<Type, List<Subscription>> _handlers = [];

    internal EventChannel(World world) => _world = world;

    /// <summary>Subscribes a handler to events of type T until the returned handle is disposed.</summary>
    public Subscription Subscribe<T>(Action<T> handler) => Add(typeof(T), handler, owner: null);

    /// <summary>Tells every current subscriber of T, in subscription order.</summary>
    public void Publish<T>(T message)
    {
        if (!_handlers.TryGetValue(typeof(T), out var list) || list.Count == 0)
        {
            return;
        }

        foreach (var subscription in list.ToArray())
        {
            if (!subscription.IsActive || subscription.Owner is { IsAlive: false })
            {
                continue;
            }

            try
            {
                ((Action<T>)subscription.Handler)(message);
            }
            catch (Exception e)
            {
                var who = subscription.Owner?.ToString() ?? subscription.Handler.Method.DeclaringType?.Name;
                _world.Log.Error($"{typeof(T).Name} handler of {who} failed: {e}");
            }
        }
    }

    /// <summary>How many handlers listen to T now.</summary>
    public int CountSubscribers<T>() => _handlers.TryGetValue(typeof(T), out var list) ? list.Count : 0;

    internal Subscription Add(Type type, Delegate handler, Component? owner)
    {
        if (!_handlers.TryGetValue(type, out var list))
        {
            list = [];
            _handlers[type] = list;
        }

        var subscription = new Subscription(this, type, handler, owner);
        list.Add(subscription);
        return subscription;
    }

    internal void Remove(Subscription subscription)
    {
        if (_handlers.TryGetValue(subscription.Type, out var list))
        {
            list.Remove(subscription);
        }
    }

    /// <summary>Ends every subscription a destroyed component made.</summary>
    internal void DropOwnedBy(Component owner)
    {
        foreach (var list in _handlers.Values)
        {
            foreach (var subscription in list.Where(s => s.Owner == owner).ToArray())
            {
                subscription.Dispose();
            }
        }
    }
}
