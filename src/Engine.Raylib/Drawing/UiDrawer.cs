using System.Numerics;
using Engine.Raylib.Text;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Draws the UI's items in screen pixels: images (with fill), rounded rectangles and text, clipped
/// where asked. Items at the back that stay the same frame after frame (a menu under a panel, a
/// panel that has finished fading in) are shown from a picture of them (<see cref="BackPicture{T}"/>)
/// when that blends fewer pixels than drawing them.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private static readonly RlColor Magenta = new(255, 0, 255, 255);

    private readonly SpriteTextureCache _textures;
    private readonly TextRenderer _text;
    private List<UiDrawnItem> _items = [];
    private readonly BackPicture<UiDrawnItem> _back;

    public UiDrawer(SpriteTextureCache textures, TextRenderer text)
    {
        _textures = textures;
        _text = text;
        _back = new BackPicture<UiDrawnItem>(item => item.Bounds, DrawItem);
    }

    /// <summary>When false every item is drawn one by one (to compare the two ways).</summary>
    public bool UsesPicture { get; set; } = true;

    /// <summary>How many times the picture of the back items was drawn anew.</summary>
    public int ComposeCount => _back.ComposeCount;

    /// <summary>Items shown from the picture in the last frame.</summary>
    public int PictureItems { get; private set; }

    public void Draw(IReadOnlyList<UiDrawItem> items, Vector2 screenSize)
    {
        _items = _back.Spare;
        _items.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            _items.Add(Resolve(items[i]));
        }

        if (!UsesPicture)
        {
            _back.Forget();
        }

        var first = UsesPicture ? _back.Show(_items, screenSize) : 0;
        PictureItems = first;
        for (var i = first; i < _items.Count; i++)
        {
            DrawItem(_items[i]);
        }
    }

    /// <summary>Drops the picture (a picture it shows changed on disk); it is composed again once the items settle.</summary>
    public void Forget() => _back.Forget();

    public void Dispose() => _back.Dispose();

    /// <summary>
    /// The item with its texture and the pixels it can touch. Textures and text are looked up for
    /// every item each frame, also for those shown from the picture, so the caches keep them and
    /// a picture made anew (a bigger size, a reload) shows as a change.
    /// </summary>
    private UiDrawnItem Resolve(UiDrawItem item)
    {
        if (item.Color.a <= 0 || item.Rect.Width <= 0 || item.Rect.Height <= 0)
        {
            return new UiDrawnItem(item, null, null);
        }

        PixelRect? scissor = null;
        if (item.Clip is { } c)
        {
            if (c.Width <= 0 || c.Height <= 0)
            {
                return new UiDrawnItem(item, null, null);
            }

            scissor = Scissor(c);
        }

        SpriteTexture? texture = null;
        PlacedText? text = null;
        var fill = 1f;
        PixelRect? bounds;
        switch (item.Kind)
        {
            case UiDrawKind.FocusRing:
                bounds = Grow(item.Rect, (2 * Math.Max(1.5f, item.LineWidth)) + 4);
                break;
            case UiDrawKind.Text:
                text = _text.Place(item.Text ?? "", item.RichText, item.FontSize, item.Color, item.Bold, item.Alignment, item.Rect, item.WordWrap, item.MinFontSize, item.ElementScale);
                bounds = text is { } placed ? Grow(placed.At, 1) : null;
                break;
            default:
                fill = item.FillMethod == FillMethod.None ? 1f : Math.Clamp(item.FillAmount, 0f, 1f);
                if (fill <= 0)
                {
                    return new UiDrawnItem(item, null, null);
                }

                if (item.SpritePath is { Length: > 0 } path)
                {
                    texture = _textures.Get(_textures.GetSprite(path), MathF.Max(item.Rect.Width, item.Rect.Height));
                }

                // Rounded rims fade over a pixel outside the rectangle; a turned picture reaches past it.
                bounds = Grow(item.Rotation == 0 ? item.Rect : item.Rect.TurnedBounds(item.Rotation), 2);
                break;
        }

        if (bounds is { } b && scissor is { } s)
        {
            var inside = b.Intersect(s);
            bounds = inside.Width > 0 && inside.Height > 0 ? inside : null;
        }

        return new UiDrawnItem(item, texture, bounds, fill, text);
    }

    /// <summary>The whole pixels a clip lets through, as raylib's scissor takes them.</summary>
    private static PixelRect Scissor(PixelRect clip) => new(MathF.Floor(clip.X), MathF.Floor(clip.Y), MathF.Ceiling(clip.Width), MathF.Ceiling(clip.Height));

    private static PixelRect Grow(PixelRect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private void DrawItem(UiDrawnItem drawn)
    {
        if (drawn.Bounds is null)
        {
            return;
        }

        var item = drawn.Item;
        var clipped = item.Clip is { } clip;
        if (clipped)
        {
            var s = Scissor(item.Clip!.Value);
            Raylib_cs.Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
        }

        if (item.Kind == UiDrawKind.FocusRing)
        {
            FocusRingDrawer.Draw(item);
        }
        else if (item.Kind == UiDrawKind.Text)
        {
            DrawText(drawn);
        }
        else
        {
            DrawImage(item, drawn.Texture, drawn.Fill);
        }

        if (clipped)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    /// <summary>Text as placed when the item was resolved; the built-in font draws from the item itself.</summary>
    private void DrawText(UiDrawnItem drawn)
    {
        if (drawn.Text is not { } placed)
        {
            return;
        }

        var item = drawn.Item;
        if (placed.Texture is null)
        {
            _text.Draw(item.Text ?? "", item.RichText, item.FontSize, item.Color, item.Bold, item.Alignment, item.Rect, item.WordWrap, item.MinFontSize, item.ElementScale);
            return;
        }

        TextRenderer.Draw(placed, item.Color.a);
    }

    private static void DrawImage(UiDrawItem item, SpriteTexture? texture, float fill)
    {
        var rect = item.Rect;
        var color = WorldDrawer.ToRaylib(item.Color);
        if (item.SpritePath is { Length: > 0 } && texture is null)
        {
            Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Magenta);
            return;
        }

        switch (item.FillMethod)
        {
            case FillMethod.Horizontal when fill < 1:
                DrawPart(texture, rect, new Vector4(0, 0, fill, 1), item.CornerRadius, color);
                break;
            case FillMethod.Vertical when fill < 1:
                // Fills from the bottom up.
                DrawPart(texture, rect, new Vector4(0, 1 - fill, 1, 1), item.CornerRadius, color);
                break;
            case FillMethod.Radial360 when fill < 1:
                DrawRadial(texture, rect, fill, color);
                break;
            default:
                DrawPart(texture, rect, new Vector4(0, 0, 1, 1), item.CornerRadius, color, item.Rotation);
                break;
        }
    }

    /// <summary>
    /// Draws the part (u0, v0)-(u1, v1) of the image over the same part of the rectangle; a whole
    /// picture may be turned <paramref name="degrees"/> counter-clockwise about its middle.
    /// </summary>
    private static void DrawPart(SpriteTexture? texture, Engine.UI.PixelRect rect, Vector4 part, float radius, RlColor color, float degrees = 0)
    {
        var dest = new Rectangle(rect.X + (rect.Width * part.X), rect.Y + (rect.Height * part.Y), rect.Width * (part.Z - part.X), rect.Height * (part.W - part.Y));
        if (texture is { } art)
        {
            // Only the art inside the clear border is drawn. Raylib turns clockwise on screen about
            // the origin, given from the rectangle's top left, so the rectangle moves to its middle.
            var source = new Rectangle(art.Padding + (art.ArtWidth * part.X), art.Padding + (art.ArtHeight * part.Y), art.ArtWidth * (part.Z - part.X), art.ArtHeight * (part.W - part.Y));
            var middle = new Vector2(dest.Width / 2f, dest.Height / 2f);
            dest = dest with { X = dest.X + middle.X, Y = dest.Y + middle.Y };
            Raylib_cs.Raylib.DrawTexturePro(art.Texture, source, dest, middle, -degrees, color);
            return;
        }

        if (radius > 0)
        {
            DrawRoundedRectangle(dest, MathF.Min(radius, MathF.Min(dest.Width, dest.Height) / 2f), color);
        }
        else
        {
            Raylib_cs.Raylib.DrawRectangleRec(dest, color);
        }
    }

    /// <summary>A rounded rectangle whose rim fades over a pixel, so its corners are smooth without multisampling.</summary>
    private static void DrawRoundedRectangle(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        var f = StrokeDrawer.Feather;
        var clear = StrokeDrawer.Clear(color);
        var left = r.X + radius;
        var right = r.X + r.Width - radius;
        var top = r.Y + radius;
        var bottom = r.Y + r.Height - radius;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.CheckRenderBatchLimit(54);

        // The solid body: a cross of the middle band and the two side bands, stopping half a pixel inside the edge.
        Solid(left, r.Y + f, right, r.Y + r.Height - f, color);
        Solid(r.X + f, top, left, bottom, color);
        Solid(right, top, r.X + r.Width - f, bottom, color);

        // Straight rims fading out.
        StrokeDrawer.Quad(new(left, r.Y - f), clear, new(right, r.Y - f), clear, new(right, r.Y + f), color, new(left, r.Y + f), color);
        StrokeDrawer.Quad(new(left, r.Y + r.Height - f), color, new(right, r.Y + r.Height - f), color, new(right, r.Y + r.Height + f), clear, new(left, r.Y + r.Height + f), clear);
        StrokeDrawer.Quad(new(r.X - f, top), clear, new(r.X + f, top), color, new(r.X + f, bottom), color, new(r.X - f, bottom), clear);
        StrokeDrawer.Quad(new(r.X + r.Width - f, top), color, new(r.X + r.Width + f, top), clear, new(r.X + r.Width + f, bottom), clear, new(r.X + r.Width - f, bottom), color);

        // Corners: a quarter circle each, rim included.
        if (radius > 0)
        {
            StrokeDrawer.Arc(new(left, top), new(-1, 0), MathF.PI / 2f, 1f, radius, color);
            StrokeDrawer.Arc(new(right, top), new(0, -1), MathF.PI / 2f, 1f, radius, color);
            StrokeDrawer.Arc(new(right, bottom), new(1, 0), MathF.PI / 2f, 1f, radius, color);
            StrokeDrawer.Arc(new(left, bottom), new(0, 1), MathF.PI / 2f, 1f, radius, color);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Solid(float x0, float y0, float x1, float y1, RlColor color)
    {
        if (x1 > x0 && y1 > y0)
        {
            StrokeDrawer.Quad(new(x0, y0), color, new(x1, y0), color, new(x1, y1), color, new(x0, y1), color);
        }
    }

    /// <summary>A pie from 12 o'clock clockwise covering the fraction, as a triangle fan over the rectangle.</summary>
    private static void DrawRadial(SpriteTexture? texture, Engine.UI.PixelRect rect, float fill, RlColor color)
    {
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var steps = Math.Max(2, (int)MathF.Ceiling(fill * 72));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture?.Texture.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = PointOnRect(rect, 0);
        for (var i = 1; i <= steps; i++)
        {
            var next = PointOnRect(rect, fill * i / steps);

            Vertex(rect, texture, centre);
            Vertex(rect, texture, next);
            Vertex(rect, texture, previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Engine.UI.PixelRect rect, SpriteTexture? texture, Vector2 p)
    {
        var u = (p.X - rect.X) / rect.Width;
        var v = (p.Y - rect.Y) / rect.Height;
        if (texture is { } art)
        {
            // Into the art inside the clear border.
            u = (art.Padding + (u * art.ArtWidth)) / art.Texture.Width;
            v = (art.Padding + (v * art.ArtHeight)) / art.Texture.Height;
        }

        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at this fraction of a turn (0 = up, clockwise) leaves the rectangle.</summary>
    private static Vector2 PointOnRect(Engine.UI.PixelRect rect, float turn)
    {
        var angle = turn * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var scale = MathF.Min(
            MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X),
            MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y));
        return new Vector2(rect.X + half.X, rect.Y + half.Y) + (direction * scale);
    }
}
