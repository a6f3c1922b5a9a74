using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>Base of the 2D colliders. Placeholder until the physics kit lands.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
