using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// One sprite as it is to be drawn for <paramref name="Owner"/> (its renderer): from
/// <paramref name="Texture"/> (null: a magenta box for missing art), turned by
/// <paramref name="Rotation"/> degrees about <paramref name="Origin"/>. <paramref name="Art"/> is the
/// id of the sprite's own texture when it is drawn from its copy on the atlas, 0 otherwise. Two
/// equal values draw the same pixels.
/// </summary>
internal readonly record struct SpriteDraw(object? Owner, Texture2D? Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint, uint Art = 0)
{
    /// <summary>The texture that draws it (0 for the plain box), which decides what can share a batch.</summary>
    public uint TextureId => Texture?.Id ?? 0;

    /// <summary>The pixels it can touch: the turned rectangle's bounds, a pixel wider for filtering.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [-Origin, new(Dest.Width - Origin.X, -Origin.Y), new(Dest.Width - Origin.X, Dest.Height - Origin.Y), new(-Origin.X, Dest.Height - Origin.Y)];
        foreach (var c in corners)
        {
            var p = new Vector2((c.X * cos) - (c.Y * sin), (c.X * sin) + (c.Y * cos));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var at = new Vector2(Dest.X, Dest.Y);
        return (at + min - Vector2.One, at + max + Vector2.One);
    }

    /// <summary><see cref="Bounds"/> as a pixel rectangle.</summary>
    public PixelRect PixelBounds()
    {
        var (min, max) = Bounds();
        return new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // By hand: raylib's structs have no equality of their own, and the default one boxes them every frame.
    public bool Equals(SpriteDraw other) =>
        ReferenceEquals(Owner, other.Owner) && Art == other.Art && Same(Texture, other.Texture) && Same(Source, other.Source) && Same(Dest, other.Dest)
        && Origin == other.Origin && Rotation == other.Rotation
        && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A;

    public override int GetHashCode() => HashCode.Combine(Owner, TextureId, Dest.X, Dest.Y, Rotation);

    private static bool Same(Texture2D? a, Texture2D? b) =>
        a is { } x ? b is { } y && x.Id == y.Id && x.Width == y.Width && x.Height == y.Height : b is null;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    public void Draw()
    {
        if (Texture is { } texture)
        {
            Raylib_cs.Raylib.DrawTexturePro(texture, Source, Dest, Origin, Rotation, Tint);
        }
        else
        {
            Raylib_cs.Raylib.DrawRectanglePro(Dest, Origin, Rotation, Tint);
        }
    }
}
