namespace Engine.Tests.Content;

/// <summary>A data asset read through its primary constructor.</summary>
public sealed record ProbeSettings(List<string> scenes, int firstLevel = 1);
