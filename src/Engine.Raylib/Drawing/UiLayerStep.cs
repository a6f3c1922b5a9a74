namespace Engine.Raylib.Drawing;

/// <summary>This frame's use of the UI layer: the first <paramref name="Count"/> items come from it (none when 0), composed anew first when <paramref name="Compose"/>.</summary>
internal readonly record struct UiLayerStep(int Count, bool Compose);
