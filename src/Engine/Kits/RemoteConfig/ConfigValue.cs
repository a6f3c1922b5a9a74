using System.Text.RegularExpressions;

namespace Engine.Kits.RemoteConfig;

/// <summary>One configuration value: always readable as text; as a boolean when the text is one of the accepted words.</summary>
public readonly partial record struct ConfigValue(string StringValue, ValueSource Source)
{
    /// <summary>True and false as the text says, or null when the text is neither.</summary>
    public bool? BooleanValueOrNull => ParseBoolean(StringValue);

    /// <summary>"1", "true", "t", "yes", "y", "on" are true; "0", "false", "f", "no", "n", "off" and "" are false; case is ignored.</summary>
    public static bool? ParseBoolean(string? text)
    {
        text ??= string.Empty;
        if (TruePattern().IsMatch(text))
        {
            return true;
        }

        return FalsePattern().IsMatch(text) ? false : null;
    }

    public bool TryGetBoolean(out bool value)
    {
        var parsed = BooleanValueOrNull;
        value = parsed ?? false;
        return parsed.HasValue;
    }

    [GeneratedRegex("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TruePattern();

    [GeneratedRegex("^(0|false|f|no|n|off|)$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex FalsePattern();
}
