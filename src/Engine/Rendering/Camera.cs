using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Orthographic camera looking down -z at the play plane. Screen points are pixels with the origin
/// at the top left and y down; world y is up.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    public Color backgroundColor = new(0.55f, 0.79f, 0.9f, 1f);

    /// <summary>The camera the game draws with: the first active one tagged MainCamera, else the first active one.</summary>
    public static Camera? Main(World world)
    {
        // Asked many times a frame (every pointer conversion), so it walks the components without a list.
        Camera? first = null;
        var components = world.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Camera camera || camera.IsDestroyed || !camera.Enabled
                || !camera.GameObject.ActiveInHierarchy || camera.GameObject.Scene is not { IsLoaded: true })
            {
                continue;
            }

            if (camera.GameObject.Tag == "MainCamera")
            {
                return camera;
            }

            first ??= camera;
        }

        return first;
    }

    public float PixelsPerUnit => World.ScreenSize.Y / (2f * orthographicSize);

    public float HalfWidth => orthographicSize * World.ScreenSize.X / World.ScreenSize.Y;

    /// <summary>Screen pixels to world; z of the result is the camera's z plus the point's z (its depth).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = World.ScreenSize;
        var ppu = PixelsPerUnit;
        var position = Transform.Position;
        return new Vector3(
            position.X + ((screen.X - (size.X / 2f)) / ppu),
            position.Y - ((screen.Y - (size.Y / 2f)) / ppu),
            position.Z + screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var size = World.ScreenSize;
        var ppu = PixelsPerUnit;
        var position = Transform.Position;
        return new Vector2(
            ((world.X - position.X) * ppu) + (size.X / 2f),
            (size.Y / 2f) - ((world.Y - position.Y) * ppu));
    }
}
