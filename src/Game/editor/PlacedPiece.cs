namespace DoodleFix.Editor;

/// <summary>One piece of a level being made: a picture of the game's art, its pose, draw order and role.</summary>
public sealed class PlacedPiece
{
    public int Id { get; set; }

    /// <summary>The picture, a path under content/ ("art/level_1/carrot.svg"), or a character's rig ("rigs/rain_girl.json").</summary>
    public string Art { get; set; } = string.Empty;

    /// <summary>For a character: the animation it loops while the level waits.</summary>
    public string Motion { get; set; } = string.Empty;

    public float X { get; set; }

    public float Y { get; set; }

    public float Scale { get; set; } = 1f;

    /// <summary>Degrees about z.</summary>
    public float Rotation { get; set; }

    /// <summary>Draw order: higher draws in front.</summary>
    public int Order { get; set; }

    public PieceRole Role { get; set; }

    /// <summary>For a draggable: the id of the drop zone it belongs in (0: none yet).</summary>
    public int Target { get; set; }

    /// <summary>For a drop zone: its rectangle's size in world units.</summary>
    public float ZoneWidth { get; set; } = 1f;

    public float ZoneHeight { get; set; } = 1f;

    /// <summary>Pictures that belong to the piece, such as its face.</summary>
    public List<PiecePart> Parts { get; set; } = [];

    public PlacedPiece Copy()
    {
        var copy = (PlacedPiece)MemberwiseClone();
        copy.Parts = [.. Parts.Select(p => p.Copy())];
        return copy;
    }
}
