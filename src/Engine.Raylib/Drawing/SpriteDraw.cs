using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// One sprite as it is to be drawn: from <paramref name="Texture"/> (null: a magenta box for
/// missing art), turned by <paramref name="Rotation"/> degrees about <paramref name="Origin"/>.
/// </summary>
internal readonly record struct SpriteDraw(Texture2D? Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint)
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
