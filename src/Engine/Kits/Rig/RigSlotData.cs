namespace Engine.Kits.Rig;

/// <summary>A drawing slot on a bone; slots draw in the order they are listed.</summary>
public sealed record RigSlotData(string Name, int BoneIndex, string? Attachment);
