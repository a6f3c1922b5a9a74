namespace Engine.Kits.Rig;

/// <summary>A picture that a slot can show, placed relative to the slot's bone.</summary>
public sealed record RigAttachmentData(string Sprite, float X, float Y, float Rotation, float ScaleX, float ScaleY);
