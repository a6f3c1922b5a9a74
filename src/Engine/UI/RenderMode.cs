namespace Engine.UI;

/// <summary>How a canvas is placed. Every canvas is drawn over the world in screen space; the camera mode only records which camera it belongs to.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
