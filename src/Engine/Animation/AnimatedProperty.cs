namespace Engine.Animation;

/// <summary>What one track of an animation state drives, relative to the target's rest pose.</summary>
public enum AnimatedProperty
{
    /// <summary>Multiplies the rest scale on x and y alike.</summary>
    Scale = 0,

    ScaleX = 1,

    ScaleY = 2,

    /// <summary>Degrees added to the rest angle about z.</summary>
    Rotation = 3,

    /// <summary>World-unit offset added to the rest local x.</summary>
    OffsetX = 4,

    OffsetY = 5,

    /// <summary>Multiplies the rest alpha of the target's sprite renderer.</summary>
    Alpha = 6,
}
