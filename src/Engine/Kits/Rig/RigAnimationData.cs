namespace Engine.Kits.Rig;

/// <summary>A named animation: its length in seconds and its timelines.</summary>
public sealed record RigAnimationData(string Name, float Duration, IReadOnlyList<RigBoneTimeline> Bones, IReadOnlyList<RigSlotTimeline> Slots);
