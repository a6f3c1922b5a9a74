using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>
/// A 2D body: moves its object's transform on every fixed physics step (step 3 of the frame).
/// Dynamic bodies accelerate with gravity × <see cref="gravityScale"/> (semi-implicit Euler: the
/// velocity first, then the position with the new velocity). There is no collision response between
/// solid colliders: the game only needs falling objects, trigger zones and picking, so bodies pass
/// through each other. A body also makes its colliders (and those of its children) able to trigger.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    public float gravityScale = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 velocity;

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity;

    /// <summary>Off: the body neither moves nor makes its colliders trigger.</summary>
    public bool simulated = true;

    private Vector2? _moveTo;

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The world position of the body (its transform's x and y).</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Puts the body at a world position on the next fixed step (instead of moving it with its velocity).</summary>
    public void MovePosition(Vector2 position) => _moveTo = position;

    internal bool IsSimulating => simulated && IsActiveAndEnabled;

    internal void Integrate(float dt, Vector2 gravity)
    {
        var transform = Transform;
        if (_moveTo is { } target)
        {
            _moveTo = null;
            transform.Position = new Vector3(target, transform.Position.Z);
            return;
        }

        switch (bodyType)
        {
            case RigidbodyType2D.Static:
                return;
            case RigidbodyType2D.Dynamic:
                velocity += gravity * gravityScale * dt;
                break;
        }

        // A resting body is left alone, so nothing drifts from rewriting the same position.
        if (velocity != Vector2.Zero)
        {
            var position = transform.Position;
            transform.Position = new Vector3(position.X + (velocity.X * dt), position.Y + (velocity.Y * dt), position.Z);
        }

        if (angularVelocity != 0f)
        {
            transform.EulerZ += angularVelocity * dt;
        }
    }
}
