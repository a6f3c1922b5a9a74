using System.Numerics;
using Engine.Diagnostics;
using Engine.Raylib.Drawing;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Text;

/// <summary>
/// Draws label text: shaped with HarfBuzz, rendered by Skia as positioned glyph runs into a
/// bitmap, uploaded once as a texture and reused while the same text, size, colour, weight and
/// box are drawn. Text is rendered at full alpha and faded as it is drawn, so a fade reuses the
/// texture. Textures unused for a while are freed, and the least recently used ones go as soon as
/// the cache passes its byte budget. The fonts are the ones the content's font list names
/// (<see cref="FontFiles"/>); without them it says so once and falls back to raylib's built-in font.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private const int UnusedFramesBeforeFree = 300;

    /// <summary>Texture bytes the cache may hold before it frees the least recently used text.</summary>
    public const long DefaultByteBudget = 24L * 1024 * 1024;

    private readonly Dictionary<TextKey, CachedText> _cache = [];
    // Sized for a menu's worth of labels up front and sorted by a comparison made once: freeing
    // text is the one thing a steady frame does now and then, and it should make no garbage.
    private readonly List<TextKey> _expired = new(128);
    private readonly Comparison<TextKey> _byLastUse;
    private readonly List<FontFace> _faces = [];
    private readonly EngineLog _log;
    private readonly Task<(TextShaper? Shaper, TextFitter? Fitter, string? Problem)> _loading;
    private (TextShaper? Shaper, TextFitter? Fitter)? _fonts;
    private long _frame;

    /// <summary>Opens the fonts the folder's font list names; without them text uses raylib's built-in font.</summary>
    public TextRenderer(string fontFolder, EngineLog log)
    {
        _log = log;
        _byLastUse = (a, b) => _cache[a].LastUsed.CompareTo(_cache[b].LastUsed);

        // The fonts (and the shaping and drawing libraries behind them) load beside the first
        // scene's build instead of before it; the first text drawn waits for them if need be.
        _loading = Task.Run(() => LoadFonts(fontFolder));
    }

    public bool HasFonts => Shaper is not null;

    private TextShaper? Shaper => Fonts.Shaper;

    private TextFitter? Fitter => Fonts.Fitter;

    private (TextShaper? Shaper, TextFitter? Fitter) Fonts
    {
        get
        {
            if (_fonts is { } loaded)
            {
                return loaded;
            }

            var (shaper, fitter, problem) = _loading.GetAwaiter().GetResult();
            if (problem is not null)
            {
                _log.Error(problem);
            }

            _fonts = (shaper, fitter);
            return _fonts.Value;
        }
    }

    private (TextShaper? Shaper, TextFitter? Fitter, string? Problem) LoadFonts(string fontFolder)
    {
        if (FontFiles.Read(fontFolder, out var problem) is not { } files)
        {
            return (null, null, $"Fonts in {fontFolder} could not be opened ({problem}); text uses the built-in font");
        }

        try
        {
            var shaper = new TextShaper(Open(files.Regular), Open(files.Bold), Open(files.Fallback), Open(files.FallbackBold));
            return (shaper, new TextFitter(shaper), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return (null, null, $"Fonts in {fontFolder} could not be opened ({e.Message}); text uses the built-in font");
        }
    }

    public long ByteBudget { get; set; } = DefaultByteBudget;

    /// <summary>How many texts are held as textures now.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>Bytes of the textures held now.</summary>
    public long CachedBytes { get; private set; }

    /// <summary>How many times text was shaped and uploaded since the renderer was made.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Call once per frame, after drawing, to free text no longer shown.</summary>
    public void EndFrame()
    {
        if (_fonts is null && _loading.IsCompleted)
        {
            // Fonts that failed to open are reported even before any text is drawn.
            _ = Fonts;
        }

        _frame++;
        if (CachedBytes > ByteBudget)
        {
            FreeLeastRecentlyUsed();
        }

        if (_frame % 60 != 0)
        {
            return;
        }

        _expired.Clear();
        foreach (var (key, cached) in _cache)
        {
            if (_frame - cached.LastUsed > UnusedFramesBeforeFree)
            {
                _expired.Add(key);
            }
        }

        foreach (var key in _expired)
        {
            Free(key);
        }
    }

    /// <summary>Frees text not drawn this frame, the longest unused first, until the cache fits its budget.</summary>
    private void FreeLeastRecentlyUsed()
    {
        _expired.Clear();
        foreach (var (key, cached) in _cache)
        {
            if (cached.LastUsed < _frame - 1)
            {
                _expired.Add(key);
            }
        }

        _expired.Sort(_byLastUse);
        foreach (var key in _expired)
        {
            if (CachedBytes <= ByteBudget)
            {
                break;
            }

            Free(key);
        }
    }

    private void Free(TextKey key)
    {
        if (_cache.Remove(key, out var cached) && cached.Width > 0)
        {
            Raylib_cs.Raylib.UnloadTexture(cached.Texture);
            CachedBytes -= cached.Bytes;
        }
    }

    /// <summary>
    /// Draws text inside a pixel rectangle with the alignment given, wrapping to its width; with a
    /// minimum size below the font size it shrinks to fit the rectangle first (see <see cref="TextFitter"/>).
    /// <paramref name="elementScale"/> is the part of the size and the rectangle that comes from
    /// the label's scaling (see <see cref="UiDrawItem.ElementScale"/>): the text is made at the
    /// nearest power of two of it and drawn magnified the rest of the way, so a label that pulses,
    /// pops in or is pressed draws from the texture it has at rest.
    /// </summary>
    public void Draw(string text, bool richText, float fontSize, Engine.Rendering.Color color, bool bold, TextAlignment alignment, PixelRect rect, bool wrap = true, float minFontSize = 0f, Vector2 elementScale = default)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.a <= 0)
        {
            return;
        }

        if (Shaper is null)
        {
            DrawFallback(text, richText, fontSize, color, alignment, rect);
            return;
        }

        if (Shown(text, richText, fontSize, color, bold, alignment, rect, wrap, minFontSize, elementScale) is { } shown)
        {
            Draw(shown, color.a);
        }
    }

    /// <summary>Draws text <see cref="Place"/> made ready this frame, at <paramref name="alpha"/>; text of the built-in font is not drawn here.</summary>
    public static void Draw(in PlacedText placed, float alpha)
    {
        if (placed.Texture is not { } texture)
        {
            return;
        }

        // Rendered opaque, faded as drawn. Not white and tinted: Skia's glyph edges depend on the
        // text's colour (dark text comes out a little bolder), so white tinted dark would change the look.
        var tint = new RlColor((byte)255, (byte)255, (byte)255, ToByte(alpha));
        if (placed.At.Width == placed.Width && placed.At.Height == placed.Height)
        {
            Raylib_cs.Raylib.DrawTexture(texture, (int)placed.At.X, (int)placed.At.Y, tint);
            return;
        }

        var source = new Rectangle(0, 0, placed.Width, placed.Height);
        var dest = new Rectangle(placed.At.X, placed.At.Y, placed.At.Width, placed.At.Height);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// The text's texture and where it shows. Scaled text is found as laid out without the
    /// magnification (its size and box divided by it, the box shrunk about its centre) and
    /// stretched about that centre to where it shows now.
    /// </summary>
    private PlacedText? Shown(string text, bool richText, float fontSize, Engine.Rendering.Color color, bool bold, TextAlignment alignment, PixelRect rect, bool wrap, float minFontSize, Vector2 elementScale)
    {
        var magnify = Magnification(elementScale);
        if (magnify == Vector2.One)
        {
            return Find(text, richText, fontSize, color, bold, alignment, rect, wrap, minFontSize) is { } found
                ? new PlacedText(found.Cached.Texture, found.Cached.Width, found.Cached.Height, new PixelRect(found.X, found.Y, found.Cached.Width, found.Cached.Height))
                : null;
        }

        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

        // Snapped to 1/64 pixel: the scaled box divided back carries float noise, and a resting
        // box of 2.4999 one frame and 2.5001 the next would round to different keys.
        var size = Vector2.Round(new Vector2(rect.Width, rect.Height) / magnify * 64f) / 64f;
        var resting = new PixelRect(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
        if (Find(text, richText, fontSize / magnify.Y, color, bold, alignment, resting, wrap, minFontSize / magnify.Y) is not { } rest)
        {
            return null;
        }

        var at = centre + ((new Vector2(rest.X, rest.Y) - centre) * magnify);
        return new PlacedText(rest.Cached.Texture, rest.Cached.Width, rest.Cached.Height, new PixelRect(at.X, at.Y, rest.Cached.Width * magnify.X, rest.Cached.Height * magnify.Y));
    }

    /// <summary>
    /// How much larger than made the text is drawn: the label's scaling past its nearest power of
    /// two (between about 0.71 and 1.41), one when it is unscaled or the scaling makes no sense.
    /// </summary>
    internal static Vector2 Magnification(Vector2 elementScale)
    {
        if (!(elementScale.X > 0 && elementScale.Y > 0 && float.IsFinite(elementScale.X) && float.IsFinite(elementScale.Y)))
        {
            return Vector2.One;
        }

        var made = MathF.Pow(2f, MathF.Round(MathF.Log2(elementScale.Y)));
        var magnify = elementScale / made;
        return MathF.Abs(magnify.X - 1f) < 0.001f && MathF.Abs(magnify.Y - 1f) < 0.001f ? Vector2.One : magnify;
    }

    /// <summary>
    /// This text made ready to draw (<see cref="Draw(in PlacedText, float)"/>) and kept as drawn this
    /// frame, also when a picture of it is shown instead; null when nothing would show. When the
    /// built-in font stands in, whose extent is not known, it has no texture and the whole rectangle.
    /// </summary>
    public PlacedText? Place(string text, bool richText, float fontSize, Engine.Rendering.Color color, bool bold, TextAlignment alignment, PixelRect rect, bool wrap = true, float minFontSize = 0f, Vector2 elementScale = default)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.a <= 0)
        {
            return null;
        }

        if (Shaper is null)
        {
            return new PlacedText(null, 0, 0, rect);
        }

        return Shown(text, richText, fontSize, color, bold, alignment, rect, wrap, minFontSize, elementScale);
    }

    /// <summary>The text's texture (made now when not cached) and its top left corner in whole pixels; null for text that shows nothing.</summary>
    private (CachedText Cached, int X, int Y)? Find(string text, bool richText, float fontSize, Engine.Rendering.Color color, bool bold, TextAlignment alignment, PixelRect rect, bool wrap, float minFontSize)
    {
        // Sizes down to a quarter pixel (never larger, so what fitted still fits): a label whose
        // size changes (a text size setting being dragged) would otherwise be shaped and uploaded
        // anew for every size; on quarter pixels each step is made once.
        fontSize = MathF.Max(0.25f, QuarterPixels(fontSize));
        minFontSize = QuarterPixels(minFontSize);
        var fits = minFontSize > 0 && minFontSize < fontSize;
        var key = new TextKey(text, richText, fontSize, color with { a = 1f }, bold, alignment, wrap || fits ? MathF.Round(rect.Width) : 0, wrap, fits ? minFontSize : 0, fits ? MathF.Round(rect.Height) : 0);
        if (!_cache.TryGetValue(key, out var cached))
        {
            cached = Render(key);
            _cache[key] = cached;
            CachedBytes += cached.Bytes;
            RenderCount++;
        }

        cached.LastUsed = _frame;
        if (cached.Width == 0)
        {
            return null;
        }

        var (h, v) = Split(alignment);
        var x = h switch { 0 => rect.X, 1 => rect.X + ((rect.Width - cached.Width) / 2f), _ => rect.Right - cached.Width };
        var y = v switch { 0 => rect.Y, 1 => rect.Y + ((rect.Height - cached.Height) / 2f), _ => rect.Bottom - cached.Height };

        // Whole pixels keep glyph edges sharp.
        return (cached, (int)MathF.Round(x), (int)MathF.Round(y));
    }

    private static float QuarterPixels(float size) => MathF.Floor((size * 4f) + 0.001f) / 4f;

    /// <summary>Horizontal (0 left, 1 centre, 2 right) and vertical (0 top, 1 middle, 2 bottom) parts of an alignment.</summary>
    private static (int H, int V) Split(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (1, 0),
        TextAlignment.TopRight => (2, 0),
        TextAlignment.Left => (0, 1),
        TextAlignment.Center => (1, 1),
        TextAlignment.Right => (2, 1),
        TextAlignment.BottomLeft => (0, 2),
        TextAlignment.Bottom => (1, 2),
        _ => (2, 2),
    };

    private CachedText Render(TextKey key)
    {
        var spans = RichText.Parse(key.Text, key.RichText, key.Bold);
        var fit = Fitter!.Fit(spans, key.FontSize, key.MinFontSize, key.BoxWidth, key.BoxHeight, key.Wrap, key.Color);
        var lines = fit.Lines;
        var shaper = Shaper!;
        var lineHeight = shaper.LineHeight(fit.Size);
        var ascent = shaper.Ascent(fit.Size);
        var widths = lines.Select(l => l.Sum(r => r.Advance)).ToList();
        var width = (int)MathF.Ceiling(widths.DefaultIfEmpty(0).Max()) + 2;
        var height = (int)MathF.Ceiling(lineHeight * lines.Count) + 2;
        if (widths.All(w => w <= 0))
        {
            return new CachedText(default, 0, 0);
        }

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var (h, _) = Split(key.Alignment);
            for (var l = 0; l < lines.Count; l++)
            {
                var pen = 1f + (h switch { 0 => 0, 1 => (width - 2 - widths[l]) / 2f, _ => width - 2 - widths[l] });
                var baseline = 1f + (l * lineHeight) + ascent;
                foreach (var run in lines[l])
                {
                    DrawRun(canvas, run, pen, baseline);
                    pen += run.Advance;
                }
            }
        }

        return new CachedText(TextureUpload.FromBitmap(bitmap), width, height);
    }

    private static void DrawRun(SKCanvas canvas, ShapedRun run, float x, float y)
    {
        if (run.Glyphs.Length == 0)
        {
            return;
        }

        using var font = new SKFont(run.Font.Typeface, run.Size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
        using var builder = new SKTextBlobBuilder();
        var buffer = builder.AllocatePositionedRun(font, run.Glyphs.Length);
        var glyphs = buffer.Glyphs;
        var positions = buffer.Positions;
        for (var i = 0; i < run.Glyphs.Length; i++)
        {
            glyphs[i] = run.Glyphs[i];
            positions[i] = new SKPoint(run.X[i], run.Y[i]);
        }

        using var blob = builder.Build();
        if (blob is null)
        {
            return;
        }

        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(ToByte(run.Color.r), ToByte(run.Color.g), ToByte(run.Color.b), ToByte(run.Color.a)),
        };
        canvas.DrawText(blob, x, y, paint);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255);

    private static void DrawFallback(string text, bool richText, float fontSize, Engine.Rendering.Color color, TextAlignment alignment, PixelRect rect)
    {
        var plain = string.Concat(RichText.Parse(text, richText).Select(s => s.Text));
        var font = Raylib_cs.Raylib.GetFontDefault();
        var size = Raylib_cs.Raylib.MeasureTextEx(font, plain, fontSize, fontSize / 10f);
        var (h, v) = Split(alignment);
        var x = h switch { 0 => rect.X, 1 => rect.X + ((rect.Width - size.X) / 2f), _ => rect.Right - size.X };
        var y = v switch { 0 => rect.Y, 1 => rect.Y + ((rect.Height - size.Y) / 2f), _ => rect.Bottom - size.Y };
        Raylib_cs.Raylib.DrawTextEx(font, plain, new Vector2(x, y), fontSize, fontSize / 10f, new RlColor(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a)));
    }

    private FontFace Open(string file)
    {
        var face = new FontFace(file);
        _faces.Add(face);
        return face;
    }

    /// <summary>Frees every cached text texture; later draws render them again.</summary>
    public void Clear()
    {
        foreach (var cached in _cache.Values)
        {
            if (cached.Width > 0)
            {
                Raylib_cs.Raylib.UnloadTexture(cached.Texture);
            }
        }

        _cache.Clear();
        CachedBytes = 0;
    }

    public void Dispose()
    {
        Clear();
        _ = Fonts;
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }

    /// <summary>What a cached texture shows; the box counts only where the text wraps or shrinks to fit it.</summary>
    private readonly record struct TextKey(string Text, bool RichText, float FontSize, Engine.Rendering.Color Color, bool Bold, TextAlignment Alignment, float BoxWidth, bool Wrap, float MinFontSize, float BoxHeight);

    private sealed class CachedText(Texture2D texture, int width, int height)
    {
        public Texture2D Texture { get; } = texture;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public long Bytes => 4L * Width * Height;

        public long LastUsed { get; set; }
    }
}
