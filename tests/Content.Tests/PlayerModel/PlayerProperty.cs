namespace Content.Tests.PlayerModel;

/// <summary>The invariants every generated sequence must keep.</summary>
public enum PlayerProperty
{
    /// <summary>No exception and no error line in the log.</summary>
    NoErrors = 1,

    /// <summary>The level's own hint paths still win from the state left.</summary>
    NeverStuck = 2,

    /// <summary>Every object is counted at most once; the level is never won before its task is done.</summary>
    CountedOnce = 3,

    /// <summary>Coins change only by the game's own amounts, never go negative, and the wallet shows what is stored.</summary>
    Coins = 4,

    /// <summary>The tools are live exactly while no panel covers the level.</summary>
    ToolsFollowPanels = 5,

    /// <summary>A closed hint stays closed until the player opens it again; an open one shows its path line on a drawing level.</summary>
    HintStaysClosed = 6,
}
