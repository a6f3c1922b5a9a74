namespace DoodleFix.Core;

/// <summary>The player changed a comfort setting; it is already stored and the engine follows it.</summary>
public sealed record AccessibilityChanged(AccessibilitySettings Settings);
