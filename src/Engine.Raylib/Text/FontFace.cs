using HarfBuzzSharp;
using SkiaSharp;

namespace Engine.Raylib.Text;

/// <summary>One TTF file opened twice: HarfBuzz shapes with it, Skia draws its glyphs.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    public FontFace(string file)
    {
        _blob = Blob.FromFile(file);
        _face = new Face(_blob, 0);
        Shaper = new HarfBuzzSharp.Font(_face);
        UnitsPerEm = _face.UnitsPerEm;
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Typeface = SKTypeface.FromFile(file) ?? throw new IOException($"{file}: not a font Skia can read");
        using var probe = new SKFont(Typeface, 1f);
        var metrics = probe.Metrics;
        Ascent = -metrics.Ascent;
        LineSpacing = metrics.Descent - metrics.Ascent + metrics.Leading;
    }

    /// <summary>Height above the baseline, per pixel of font size.</summary>
    public float Ascent { get; }

    /// <summary>Baseline to baseline, per pixel of font size.</summary>
    public float LineSpacing { get; }

    public HarfBuzzSharp.Font Shaper { get; }

    public SKTypeface Typeface { get; }

    public int UnitsPerEm { get; }

    public bool HasGlyph(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out _);

    public void Dispose()
    {
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
    }
}
