using System.Globalization;

namespace Content.Tests.Storage;

/// <summary>The store's own file of a player some levels in, keys in order as the game writes them, for the save-damage tests.</summary>
internal static class PlayerSaves
{
    public static readonly DateTime Now = new(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Level 6 reached, 777 coins, the daily reward claimed two hours ago.</summary>
    public static readonly string Newer = Save(777, 6, """{"1":3,"2":3,"3":2,"4":3,"5":1,"6":3}""");

    /// <summary>The write before <see cref="Newer"/>: level 5, 700 coins.</summary>
    public static readonly string Older = Save(700, 5, """{"1":3,"2":3,"3":2,"4":3,"5":1}""");

    public static string Save(int coins, int level, string stars) =>
        "{\"version\":1,\"ints\":{\"IsFirstPlay\":0,\"KEY_COIN_CURRENCY\":" + coins + ",\"LEVEL_SAVE\":" + level
        + ",\"LocalizedLanguage\":10,\"SetLocalizedLanguage\":1,\"isReview\":1},\"floats\":{},\"strings\":{"
        + $"\"KEY_LAST_CLAIM_DAILY_REWARD\":\"{(Now - TimeSpan.FromHours(2)).ToString(CultureInfo.InvariantCulture)}\","
        + $"\"STARS_LEVELS\":\"{stars.Replace("\"", "\\\"", StringComparison.Ordinal)}\"}}}}";
}
