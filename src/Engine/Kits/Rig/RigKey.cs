namespace Engine.Kits.Rig;

/// <summary>A keyed value at a time: one number for rotations, two for translations and scales.</summary>
public readonly record struct RigKey(float Time, float A, float B, RigCurve Curve);
