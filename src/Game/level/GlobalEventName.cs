namespace DoodleFix.Level;

/// <summary>The names of the events the game sends to level scripts.</summary>
public static class GlobalEventName
{
    public static readonly string DROP_SUCCESS = "DROP_SUCCESS";
    public static readonly string DROP_FAIL = "DROP_FAIL";
    public static readonly string EVENT_WIN = "WIN_CE";
    public static readonly string EVENT_REPLY = "REPLAY_BTN";
}
