using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Something a canvas draws: it has a colour (which colour and fade tweens drive) and may take pointer presses.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color = Color.White;

    /// <summary>When set, a press on this graphic's rectangle goes to the UI (and never to the world behind).</summary>
    public bool raycastTarget = true;

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }
}
