using Engine.Raylib.Text;
using Engine.UI;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A UI item with what drawing it needs this frame: the texture its picture resolves to, the
/// pixels it can touch (null when it shows nothing), how much of an image shows
/// (<paramref name="Fill"/>, 0 to 1) and a text's placing. Two equal values draw the same pixels:
/// fill and placing follow from the item and the bounds.
/// </summary>
internal readonly record struct UiDrawnItem(UiDrawItem Item, SpriteTexture? Texture, PixelRect? Bounds, float Fill = 1f, PlacedText? Text = null)
{
    // By hand: raylib's texture has no equality of its own, and the default one boxes it every frame.
    public bool Equals(UiDrawnItem other) => Item.Equals(other.Item) && Bounds == other.Bounds && SameTexture(Texture, other.Texture);

    public override int GetHashCode() => HashCode.Combine(Item, Bounds, Texture?.Texture.Id);

    private static bool SameTexture(SpriteTexture? a, SpriteTexture? b) =>
        a is { } x ? b is { } y && x.Texture.Id == y.Texture.Id && x.Texture.Width == y.Texture.Width && x.Texture.Height == y.Texture.Height && x.Padding == y.Padding : b is null;
}
