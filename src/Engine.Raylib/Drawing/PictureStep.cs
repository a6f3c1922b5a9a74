namespace Engine.Raylib.Drawing;

/// <summary>This frame's use of a picture of the back items: the first <paramref name="Count"/> items come from it (none when 0), composed anew first when <paramref name="Compose"/>.</summary>
internal readonly record struct PictureStep(int Count, bool Compose);
