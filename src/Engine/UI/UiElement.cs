using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// One laid-out graphic (or scroll area) of this frame's canvases, in drawing order, with what its
/// canvas groups and masks say about it.
/// </summary>
internal readonly record struct UiElement(
    GameObject Object,
    Graphic? Graphic,
    ScrollRect? Scroll,
    UiFrame Frame,
    PixelRect Rect,
    PixelRect? Clip,
    float Alpha,
    bool BlocksRaycasts,
    bool Hidden,
    float PixelScale)
{
    public bool TakesPress => BlocksRaycasts && (Scroll is not null || Graphic is { raycastTarget: true });

    public bool Contains(System.Numerics.Vector2 pixels) => Rect.Contains(pixels) && (Clip is null || Clip.Value.Contains(pixels));
}
