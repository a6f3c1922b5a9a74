namespace DoodleFix.Presentation;

/// <summary>
/// Where the open eyes are in each face picture (content/FaceEyes.json), by picture path. A face
/// picture that is not listed (a smile with closed eyes, a squint) does not blink.
/// </summary>
public sealed class FaceEyes
{
    public Dictionary<string, FaceEyeSet> faces = [];

    /// <summary>Face pictures whose eyes are shut or narrowed (a smile, sleep, a squint): they have no eyes to blink.</summary>
    public string[] shut = [];

    /// <summary>The eyes of the picture at <paramref name="path"/>, or null when it has none to blink.</summary>
    public FaceEyeSet? Of(string? path) => path is not null && faces.TryGetValue(path, out var set) ? set : null;
}
