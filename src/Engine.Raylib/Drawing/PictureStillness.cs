namespace Engine.Raylib.Drawing;

/// <summary>
/// How long things must have stayed the same before a picture of them is made: one rule for the
/// pictures of still UI, scenery and lines, so they settle alike.
/// </summary>
internal static class PictureStillness
{
    /// <summary>Frames in a row that must have shown the same things (compared with the frame before) before they are composed.</summary>
    public const int Frames = 3;
}
