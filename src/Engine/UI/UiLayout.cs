using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The anchor arithmetic shared by drawing, hit-testing and scrolling.</summary>
internal static class UiLayout
{
    /// <summary>The frame a canvas gives its children: the whole screen in canvas units.</summary>
    public static UiFrame Root(Vector2 screenSize, float scaleFactor) =>
        new(Vector2.Zero, screenSize / scaleFactor, Vector2.One, Vector2.Zero);

    /// <summary>Lays out one child inside its parent's frame; <paramref name="extraScale"/> is the pressed-button look.</summary>
    public static UiFrame Child(UiFrame parent, Transform transform, float extraScale = 1f)
    {
        var rect = transform.GameObject.GetComponent<RectTransform>();
        var anchorMin = rect?.anchorMin ?? Vector2.Zero;
        var anchorMax = rect?.anchorMax ?? Vector2.One;
        var pivot = rect?.pivot ?? new Vector2(0.5f);
        var anchoredPosition = rect?.anchoredPosition ?? Vector2.Zero;
        var sizeDelta = rect?.sizeDelta ?? Vector2.Zero;

        var low = parent.Min + (parent.Size * anchorMin);
        var high = parent.Min + (parent.Size * anchorMax);
        var size = high - low + sizeDelta;
        var local = transform.LocalPosition;
        var pivotPoint = low + ((high - low) * pivot) + anchoredPosition + new Vector2(local.X, local.Y);
        var min = pivotPoint - (size * pivot);

        var ownScale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y) * extraScale;
        return new UiFrame(min, size, parent.Scale * ownScale, parent.Offset + (parent.Scale * pivotPoint * (Vector2.One - ownScale)));
    }
}
