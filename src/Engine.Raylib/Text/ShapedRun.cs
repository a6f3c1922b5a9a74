namespace Engine.Raylib.Text;

/// <summary>Glyphs of one run in one font and colour, placed from the run's origin in pixels, with the text they show.</summary>
internal sealed record ShapedRun(FontFace Font, float Size, Engine.Rendering.Color Color, ushort[] Glyphs, float[] X, float[] Y, float Advance, string Text);
