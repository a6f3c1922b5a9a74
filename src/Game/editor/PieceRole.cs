namespace DoodleFix.Editor;

/// <summary>What a placed piece does in the level; the level's checkers are wired from these.</summary>
public enum PieceRole
{
    /// <summary>Only a picture.</summary>
    Decor,

    /// <summary>The player drags it; it belongs in the drop zone it targets.</summary>
    Draggable,

    /// <summary>A rectangle a draggable is dropped into.</summary>
    DropZone,

    /// <summary>The player taps it: tapping every tap target solves that part.</summary>
    TapTarget,

    /// <summary>A picture the player rubs away with the eraser: nearly all of it must go.</summary>
    Erasable,

    /// <summary>A rectangle the player draws in with the pencil: a stroke that stays inside and is long enough.</summary>
    PencilArea,

    /// <summary>A wrong choice the player can drag: let go anywhere, it glides home with the wrong-move answer.</summary>
    Option,

    /// <summary>A piece of a pile the player pulls off and away; the pile is done when every piece of it is out.</summary>
    PileObject,

    /// <summary>A coin the player feeds into the coin machine it belongs to; let go anywhere else, it glides home.</summary>
    Coin,

    /// <summary>A machine that swallows coins through its slot (a rectangle); done once every coin of it is in.</summary>
    CoinMachine,
}
