namespace DoodleFix.Editor;

/// <summary>A picture that belongs to a piece (a face on a body): placed in the piece's own frame, it moves, turns and scales with it.</summary>
public sealed class PiecePart
{
    /// <summary>The picture, a path under content/.</summary>
    public string Art { get; set; } = string.Empty;

    public float X { get; set; }

    public float Y { get; set; }

    public float Scale { get; set; } = 1f;

    /// <summary>Degrees about z.</summary>
    public float Rotation { get; set; }

    /// <summary>Draw order within the piece, added to the piece's own.</summary>
    public int Order { get; set; }

    /// <summary>A face that blinks.</summary>
    public bool Blinks { get; set; }

    public PiecePart Copy() => (PiecePart)MemberwiseClone();
}
