namespace DoodleFix.Economy;

/// <summary>
/// Where a skin picture's visible art lies in its file, as fractions of the file's width and
/// height from its top-left corner (as one reads the SVG).
/// </summary>
public sealed class SkinArtBox
{
    public float x;

    public float y;

    public float width = 1f;

    public float height = 1f;
}
