namespace Engine.Rendering;

/// <summary>A piece of label text in one style: its own colour (null: the label's) and weight.</summary>
public readonly record struct RichTextSpan(string Text, Color? Color, bool Bold);
