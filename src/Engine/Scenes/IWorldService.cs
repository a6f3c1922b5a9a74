namespace Engine.Scenes;

/// <summary>A service that knows how to make itself for a world, so <see cref="ServiceRegistry.Get{T}"/> can make it on first use.</summary>
public interface IWorldService<TSelf> where TSelf : class, IWorldService<TSelf>
{
    static abstract TSelf Create(World world);
}
