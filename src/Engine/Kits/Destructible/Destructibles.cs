using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Kits.Destructible;

/// <summary>Stamps that reach every destructible picture of a world.</summary>
public static class Destructibles
{
    /// <summary>All layers, for a stamp that cuts everything.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Cuts the stamp out of every active destructible picture whose object's layer is in the mask;
    /// the tint's alpha scales how strongly it cuts. Returns how many pictures changed.
    /// </summary>
    public static int StampAll(World world, Vector2 position, Vector2 size, float angle, AlphaStamp shape, Color tint, int layerMask = AllLayers)
    {
        var changed = 0;
        foreach (var sprite in world.FindObjectsOfType<DestructibleSprite>())
        {
            if (sprite.IsActiveAndEnabled && (layerMask & (1 << sprite.GameObject.Layer)) != 0
                && sprite.Cut(position, size, angle, shape, tint.a))
            {
                changed++;
            }
        }

        return changed;
    }
}
