using Engine.Rendering;

namespace DoodleFix.Presentation;

/// <summary>The open eyes of one face picture and the colour of the skin around them.</summary>
public sealed class FaceEyeSet
{
    /// <summary>Colour of the closed lids: the skin (or fur) the eyes sit on.</summary>
    public Color lid = Color.White;

    /// <summary>Each eye as [cx, cy, rx, ry] in the face picture's pixels, read as in its SVG (y down).</summary>
    public float[][] eyes = [];
}
