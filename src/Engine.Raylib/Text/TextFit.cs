namespace Engine.Raylib.Text;

/// <summary>Text laid out at the size it fits its box: the lines, their extent in pixels, and whether even the smallest size spills over.</summary>
internal sealed record TextFit(float Size, List<List<ShapedRun>> Lines, float Width, float Height, bool Overflows);
