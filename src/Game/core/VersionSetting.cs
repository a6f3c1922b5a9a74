namespace DoodleFix.Core;

/// <summary>The build-flavour data asset (content/VersionSetting.json).</summary>
public sealed class VersionSetting
{
    public VersionBuild versionBuild;

    public VersionBuild VersionBuild => versionBuild;

    /// <summary>Sets the flavour. The asset is authored as a file, so there is no editor to tell.</summary>
    public void SetVersion(VersionBuild ver) => versionBuild = ver;
}
