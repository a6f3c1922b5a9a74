namespace Engine.Scenes;

/// <summary>Marks a non-public field that scene files may set, as public fields can.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
