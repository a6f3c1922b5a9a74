namespace Engine.Scenes;

/// <summary>One handler's place on the world's <see cref="EventChannel"/>; disposing it ends the subscription.</summary>
public sealed class Subscription : IDisposable
{
    private readonly EventChannel _channel;

    internal Subscription(EventChannel channel, Type type, Delegate handler, Component? owner)
    {
        _channel = channel;
        Type = type;
        Handler = handler;
        Owner = owner;
    }

    /// <summary>False once disposed.</summary>
    public bool IsActive { get; private set; } = true;

    internal Type Type { get; }

    internal Delegate Handler { get; }

    internal Component? Owner { get; }

    public void Dispose()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        _channel.Remove(this);
    }
}
