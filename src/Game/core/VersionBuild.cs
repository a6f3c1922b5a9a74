namespace DoodleFix.Core;

/// <summary>The build flavour.</summary>
public enum VersionBuild
{
    Production = 0,
    Test = 1,
}
