using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Root of a screen-space user interface. Its rectangle is the whole screen, in canvas units
/// (pixels divided by <see cref="ScaleFactor"/>). Canvases draw over the world, lower
/// <see cref="sortingOrder"/> first; a canvas under another canvas is just part of that one.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas (kept for the game's wiring; drawing is the same).</summary>
    public Camera? worldCamera;

    public string sortingLayerName = "UI";

    public int sortingOrder;

    /// <summary>Pixels per canvas unit: the scaler's factor for the current screen, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ComputeScaleFactor(World.ScreenSize) : 1f;
        }
    }

    /// <summary>True for a canvas with no canvas above it: only those are laid out, hit and drawn as roots.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
