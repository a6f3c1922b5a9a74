using System.Reflection;
using DoodleFix.Services;
using Engine.Platform;

[assembly: AssemblyMetadata(PlatformServices.IdentifierMetadataKey, ApplicationIdentity.APPLICATION_ID)]

namespace DoodleFix.Services;

/// <summary>The app's store identifier, published to the platform layer as assembly metadata.</summary>
public static class ApplicationIdentity
{
    public const string APPLICATION_ID = "com.doodlefix.game";
}
