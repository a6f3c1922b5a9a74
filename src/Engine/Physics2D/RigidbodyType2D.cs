namespace Engine.Physics2D;

/// <summary>Dynamic bodies fall and move with their velocity; kinematic ones only move with their velocity; static ones stay.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
