using System.Numerics;

namespace Engine.Kits.Rig;

/// <summary>A bone of a running skeleton: its animated local pose and its pose in skeleton and world space.</summary>
public sealed class RigBone
{
    private readonly RigSkeleton _skeleton;

    internal RigBone(RigSkeleton skeleton, RigBoneData data, RigBone? parent)
    {
        _skeleton = skeleton;
        Data = data;
        Parent = parent;
    }

    public RigBoneData Data { get; }

    public string Name => Data.Name;

    public RigBone? Parent { get; }

    public float X { get; internal set; }

    public float Y { get; internal set; }

    /// <summary>Local angle in degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1;

    public float ScaleY { get; internal set; } = 1;

    /// <summary>The bone's pose relative to the skeleton's object (flips included).</summary>
    public Matrix4x4 SkeletonMatrix { get; private set; } = Matrix4x4.Identity;

    public Vector3 WorldPosition => _skeleton.Transform.TransformPoint(new Vector3(SkeletonMatrix.Translation.X, SkeletonMatrix.Translation.Y, 0));

    /// <summary>The bone's rotation in the world, as the skeleton object's rotation times the bone's own turn.</summary>
    public Quaternion WorldRotation
    {
        get
        {
            var axis = Vector2.TransformNormal(Vector2.UnitX, ToMatrix3x2(SkeletonMatrix));
            var angle = MathF.Atan2(axis.Y, axis.X);
            return _skeleton.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }

    internal void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateMatrix(Matrix4x4 rootMatrix)
    {
        var local = Matrix4x4.CreateScale(ScaleX, ScaleY, 1)
            * Matrix4x4.CreateRotationZ(Rotation * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(X, Y, 0);
        SkeletonMatrix = local * (Parent?.SkeletonMatrix ?? rootMatrix);
    }

    private static Matrix3x2 ToMatrix3x2(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
