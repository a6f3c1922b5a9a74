namespace DoodleFix.Remote;

/// <summary>The remote keys of the game and their defaults, in the order they are registered and logged.</summary>
public static class RemoteConfigKey
{
    public static readonly string PUZZLE_SHAPE = "PuzzleShape";
    public static readonly string PUZZLE_SHAPE_VALUE_DEFAULT = "A";
    public static readonly string MUSIC_MUTE = "IsMuteMusic";
    public static readonly bool MUSIC_MUTE_VALUE_DEFAULT = false;

    public static readonly OrderedDictionary<string, object> RemoteConfigDefaultValue = new()
    {
        [PUZZLE_SHAPE] = PUZZLE_SHAPE_VALUE_DEFAULT,
        [MUSIC_MUTE] = MUSIC_MUTE_VALUE_DEFAULT,
    };
}
