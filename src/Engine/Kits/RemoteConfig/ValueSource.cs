namespace Engine.Kits.RemoteConfig;

/// <summary>Where a value came from: nowhere (the empty text), the registered defaults, or an activated fetch.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
