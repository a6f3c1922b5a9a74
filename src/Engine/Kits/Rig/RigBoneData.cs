namespace Engine.Kits.Rig;

/// <summary>A bone's setup pose, relative to its parent.</summary>
public sealed record RigBoneData(string Name, int ParentIndex, float X, float Y, float Rotation, float ScaleX, float ScaleY);
