using Engine.Scenes;

namespace Engine.Kits.Gesture;

/// <summary>
/// The switch of a scene's gesture input: while a scene has gesture roots and none of them is
/// active and enabled, drag trails take no input.
/// </summary>
public sealed class GestureRoot : Component
{
    /// <summary>True when the world's gesture input is on: no root at all, or at least one that is live.</summary>
    public static bool InputAllowed(World world)
    {
        var roots = world.FindObjectsOfType<GestureRoot>(includeInactive: true);
        return roots.Count == 0 || roots.Exists(r => r.IsActiveAndEnabled);
    }
}
