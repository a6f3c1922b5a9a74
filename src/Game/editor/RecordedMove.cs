namespace DoodleFix.Editor;

/// <summary>One move of the maker's recorded solution: a tap (one point) or a drag along its points, in world units.</summary>
public sealed class RecordedMove
{
    public bool IsDrag { get; set; }

    /// <summary>Points as [x, y] pairs.</summary>
    public List<float[]> Points { get; set; } = [];
}
