using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Text;

/// <summary>
/// Text made ready to draw this frame: its texture, the texture's size and the pixels it shows on
/// (magnified text shows larger than made). No texture when the built-in font stands in; that
/// text is drawn from its item, and <paramref name="At"/> is its whole rectangle.
/// </summary>
internal readonly record struct PlacedText(Texture2D? Texture, int Width, int Height, PixelRect At);
