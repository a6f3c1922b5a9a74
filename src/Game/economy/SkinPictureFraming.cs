using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Economy;

/// <summary>
/// Shows a skin picture's visible art centred in, and filling, a display area: scales the picture
/// object and moves it so the art box of <see cref="frames"/> lands on the area. Sits on the picture
/// object of a skin card or button; the card or button calls <see cref="Frame"/> once it has put
/// the skin's picture on. The picture's own size (its fit to the card's square) is left as it is.
/// </summary>
public sealed class SkinPictureFraming : Component
{
    /// <summary>The boxes of visible art, by skin key.</summary>
    public SkinPictureFrames? frames;

    /// <summary>Centre of the display area, as the picture's anchored position.</summary>
    public Vector2 areaCentre;

    /// <summary>Size of the display area in the parent's units; zero: the picture's own laid-out box.</summary>
    public Vector2 areaSize;

    /// <summary>Frames the art of <paramref name="skin"/>, whose picture the object shows now.</summary>
    public void Frame(SkinSetting skin)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var size = rect.RectSize;
        var box = frames?.BoxOf(skin.idSkin) ?? new SkinArtBox();
        var artWidth = MathF.Max(box.width * size.X, 0.001f);
        var artHeight = MathF.Max(box.height * size.Y, 0.001f);
        var area = areaSize == Vector2.Zero ? size : areaSize;
        var scale = MathF.Min(area.X / artWidth, area.Y / artHeight);

        // Offset of the art's centre from the picture's centre, y up.
        var artCentre = new Vector2((box.x + (box.width / 2f) - 0.5f) * size.X, (0.5f - box.y - (box.height / 2f)) * size.Y);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        rect.anchoredPosition = areaCentre - (artCentre * scale);
    }
}
