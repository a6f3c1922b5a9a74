namespace Engine.Rendering;

/// <summary>
/// Anything with a tint that colour and fade tweens can drive (sprite renderers, UI images, labels).
/// A component that keeps its colour in a field implements it explicitly:
/// <c>Color IColorTarget.Color { get =&gt; color; set =&gt; color = value; }</c>.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
