namespace Engine.Kits.Rig;

/// <summary>The keys of one bone in one animation. Values are added to (rotation, translation) or multiply (scale) the setup pose.</summary>
public sealed class RigBoneTimeline(int boneIndex, RigKey[] rotate, RigKey[] translate, RigKey[] scale)
{
    public int BoneIndex { get; } = boneIndex;

    public RigKey[] Rotate { get; } = rotate;

    public RigKey[] Translate { get; } = translate;

    public RigKey[] Scale { get; } = scale;

    /// <summary>The keyed value at a time: clamped before the first and after the last key.</summary>
    public static (float A, float B) Sample(RigKey[] keys, float time, float defaultA, float defaultB)
    {
        if (keys.Length == 0)
        {
            return (defaultA, defaultB);
        }

        if (time <= keys[0].Time)
        {
            return (keys[0].A, keys[0].B);
        }

        for (var i = 0; i < keys.Length - 1; i++)
        {
            var from = keys[i];
            var to = keys[i + 1];
            if (time >= to.Time)
            {
                continue;
            }

            if (from.Curve == RigCurve.Stepped || to.Time <= from.Time)
            {
                return (from.A, from.B);
            }

            var t = (time - from.Time) / (to.Time - from.Time);
            return (from.A + ((to.A - from.A) * t), from.B + ((to.B - from.B) * t));
        }

        return (keys[^1].A, keys[^1].B);
    }
}
