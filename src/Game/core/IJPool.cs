using System.Numerics;
using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>A pooling contract kept for completeness; nothing in the game pools objects.</summary>
public interface IJPool
{
    T RegisterPool<T>(Transform parent, Vector3 pos = default);

    void ReturnToPool();

    void DestroyThis();
}
