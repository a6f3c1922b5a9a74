using Engine.Input;

namespace DoodleFix.Desktop;

/// <summary>The names of the navigation keys in input scripts: "tab", "shift+tab", "enter", "space", "up", "down", "left", "right".</summary>
public static class KeyNames
{
    private static readonly (string Name, NavKeys Key)[] Names =
    [
        ("shift", NavKeys.Shift), ("tab", NavKeys.Tab), ("up", NavKeys.Up), ("down", NavKeys.Down),
        ("left", NavKeys.Left), ("right", NavKeys.Right), ("enter", NavKeys.Enter), ("space", NavKeys.Space),
    ];

    /// <summary>Keys joined by "+"; null when a part names no key.</summary>
    public static NavKeys? Parse(string text)
    {
        var keys = NavKeys.None;
        foreach (var part in text.Split('+'))
        {
            var found = Array.FindIndex(Names, n => string.Equals(n.Name, part, StringComparison.OrdinalIgnoreCase));
            if (found < 0)
            {
                return null;
            }

            keys |= Names[found].Key;
        }

        return keys;
    }

    public static string Format(NavKeys keys) => string.Join('+', Names.Where(n => (keys & n.Key) != 0).Select(n => n.Name));
}
