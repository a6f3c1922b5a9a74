using System.Numerics;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>Edge setters for layout rectangles: each moves one edge and keeps the rest of the rectangle.</summary>
public static class LayoutRectExtensions
{
    /// <summary>Puts the left edge <paramref name="left"/> units right of its anchor.</summary>
    public static void SetLeft(this RectTransform rt, float left) => rt.offsetMin = new Vector2(left, rt.offsetMin.Y);

    /// <summary>Puts the right edge <paramref name="right"/> units left of its anchor.</summary>
    public static void SetRight(this RectTransform rt, float right) => rt.offsetMax = new Vector2(-right, rt.offsetMax.Y);

    /// <summary>Puts the top edge 0.9 × <paramref name="top"/> units below its anchor (deliberately a little less than the inset).</summary>
    public static void SetTop(this RectTransform rt, float top) => rt.offsetMax = new Vector2(rt.offsetMax.X, -0.9f * top);

    /// <summary>Puts the bottom edge <paramref name="bottom"/> units above its anchor.</summary>
    public static void SetBottom(this RectTransform rt, float bottom) => rt.offsetMin = new Vector2(rt.offsetMin.X, bottom);
}
