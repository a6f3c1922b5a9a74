using Engine.Rendering;

namespace Engine.UI;

/// <summary>A piece of label text with one colour and weight, after markup has been read.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold);
