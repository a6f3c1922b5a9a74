namespace DoodleFix.Economy;

/// <summary>
/// Display framing of the skin pictures (content/Skin/PictureFrames.json): the box of visible art
/// in each skin's picture, by skin key. Tool pictures keep the tool's working point at the file's
/// centre for play, so a pencil's art fills only one corner of its file; cards and buttons use
/// these boxes to show the art itself centred.
/// </summary>
public sealed class SkinPictureFrames
{
    public Dictionary<string, SkinArtBox> boxes = [];

    /// <summary>The art box of the skin <paramref name="idSkin"/>; the whole picture when none is listed.</summary>
    public SkinArtBox BoxOf(string idSkin) => boxes.TryGetValue(idSkin, out var box) ? box : Whole;

    private static readonly SkinArtBox Whole = new();
}
