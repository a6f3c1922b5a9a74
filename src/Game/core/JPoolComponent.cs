using System.Numerics;
using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>The pooling contract without an implementation; every operation fails at once.</summary>
public class JPoolComponent : Component, IJPool
{
    public T RegisterPool<T>(Transform parent, Vector3 pos = default) => throw new NotImplementedException();

    public void ReturnToPool() => throw new NotImplementedException();

    public void DestroyThis() => throw new NotImplementedException();
}
