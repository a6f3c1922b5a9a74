using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>The 2D physics of a world: fixed steps (step 3) and pointer notifications on colliders (step 4).</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float fixedDelta)
    {
        _ = _world;
        _ = fixedDelta;
    }

    internal void DispatchPointer()
    {
    }

    internal void ComponentDestroyed(Component component) => _ = component;
}
