using Engine.Rendering;

namespace Engine.Raylib.Drawing;

/// <summary>What a line's look depends on besides its points: the frame's mapping to pixels, its widths and colours, and its shape.</summary>
internal readonly record struct StrokeStyle(
    ScreenMapping Map,
    float StartWidth,
    float EndWidth,
    float WidthMultiplier,
    Color StartColor,
    Color EndColor,
    bool Closed,
    bool RoundEnds)
{
    public static StrokeStyle Of(LineRenderer line, ScreenMapping map) =>
        new(map, line.startWidth, line.endWidth, line.widthMultiplier, line.startColor, line.endColor, line.loop, line.numCapVertices > 0);

    /// <summary>The same width and colour from end to end: a point's look does not depend on how many follow it.</summary>
    public bool Uniform => StartWidth == EndWidth && StartColor == EndColor;

    /// <summary>Full width in pixels at a fraction 0..1 along the line (by point index).</summary>
    public float PixelWidthAt(float t) => MathF.Max(1f, (StartWidth + ((EndWidth - StartWidth) * t)) * WidthMultiplier * Map.PixelsPerUnit);

    public Raylib_cs.Color ColorAt(float t) => WorldDrawer.ToRaylib(Color.Lerp(StartColor, EndColor, t));
}
