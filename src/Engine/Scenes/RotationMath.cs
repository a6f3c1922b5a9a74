/*
 * Turns degrees about z into a quaternion and back, with the angle read back wrapped to -180 to
 * 180, so 270 returns as -90.
 */
using System.Numerics;

namespace Engine.Scenes;

/// <summary>Conversions between z-axis angles in degrees and quaternions.</summary>
public static class RotationMath
{
    public static Quaternion FromZDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    public static float ZDegrees(Quaternion q)
    {
        // At 90 degrees W and Z are both about 0.707, giving sine 1 and cosine 0.
        var sinyCosp = 2f * ((q.W * q.Z) + (q.X * q.Y));
        var cosyCosp = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        return MathF.Atan2(sinyCosp, cosyCosp) * 180f / MathF.PI;
    }
}
