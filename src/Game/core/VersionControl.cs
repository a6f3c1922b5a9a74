using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>
/// The build flavour, read once from the "VersionSetting" asset. A test build puts one flavour label
/// on screen that stays for the whole run.
/// </summary>
public sealed class VersionControl : J_Singleton<VersionControl>
{
    /// <summary>The flavour asset, content/VersionSetting.json.</summary>
    public const string DATA_PATH = "VersionSetting";

    /// <summary>The flavour-label template, content/templates/TestVersionText.json.</summary>
    public const string TEMPLATE_PATH = "TestVersionText";

    private readonly VersionSetting? _asset;

    public VersionControl()
    {
        var world = World.Current;
        _asset = world is null ? null : LoadAsset(world);
        if (world is null || CurrentBuild == VersionBuild.Production)
        {
            return;
        }

        ShowLabel(world);
    }

    /// <summary>The build flavour; Production when the asset is missing.</summary>
    public VersionBuild CurrentBuild => _asset?.VersionBuild ?? VersionBuild.Production;

    private void ShowLabel(World world)
    {
        var label = world.Content.Instantiate(TEMPLATE_PATH);
        var text = label?.GetComponent<TestVersionText>();
        if (text is null)
        {
            JDebug.SetWarningMessage($"templates/{TEMPLATE_PATH}.json: no TestVersionText to show the build flavour");
            return;
        }

        text.SetText(CurrentBuild);
    }

    /// <summary>The flavour asset; a missing file counts as a production build.</summary>
    private static VersionSetting? LoadAsset(World world)
    {
        var file = DATA_PATH + ".json";
        return world.Content.Exists(file) ? world.Content.LoadJson<VersionSetting>(file) : null;
    }
}
