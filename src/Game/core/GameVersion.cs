using System.Reflection;

namespace DoodleFix.Core;

/// <summary>The game's version as the build stamped it (Version in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The version number, e.g. "1.0.0".</summary>
    public static string Number { get; } =
        (typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0")
            .Split('+')[0];

    /// <summary>What the settings panel shows: a version number needs no translation.</summary>
    public static string PanelText => "v" + Number;
}
