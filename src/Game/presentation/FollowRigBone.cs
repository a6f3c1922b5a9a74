using System.Numerics;
using DoodleFix.Core;
using Engine.Kits.Rig;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// Keeps its object glued to a bone of a rig: the world offset and the turn relative to the bone
/// are taken once at start, then applied to the bone's pose every frame. The offset is a fixed
/// world vector; it does not turn with the bone.
/// </summary>
public sealed class FollowRigBone : Component
{
    public RigSkeleton? skeletonAnimation;

    public string boneName = string.Empty;

    private RigBone? _boneTarget;
    private Vector3 _offsetPos;
    private Quaternion _offsetRot = Quaternion.Identity;

    /// <summary>Before the first frame (the rig is posed by then): finds the bone and takes the offsets.</summary>
    protected override void Start()
    {
        if (FindBone() is not { } bone)
        {
            return;
        }

        _offsetPos = Transform.Position - bone.WorldPosition;
        _offsetRot = Transform.Rotation * Quaternion.Inverse(bone.WorldRotation);
    }

    /// <summary>After every update, so the bone's pose of this frame is followed.</summary>
    protected override void LateUpdate()
    {
        if (_boneTarget is null)
        {
            return;
        }

        // Re-initialising the rig makes new bones; follow the one of the same name.
        if (EngineObject.Exists(skeletonAnimation) && !skeletonAnimation.Bones.Contains(_boneTarget))
        {
            _boneTarget = skeletonAnimation.FindBone(boneName);
            if (_boneTarget is null)
            {
                return;
            }
        }

        Transform.Position = _boneTarget.WorldPosition + _offsetPos;
        Transform.Rotation = _boneTarget.WorldRotation * _offsetRot;
    }

    private RigBone? FindBone()
    {
        if (!EngineObject.Exists(skeletonAnimation))
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: FollowRigBone without a rig");
            return null;
        }

        if (skeletonAnimation.Data is null)
        {
            skeletonAnimation.Initialize(overwrite: false);
        }

        _boneTarget = skeletonAnimation.FindBone(boneName);
        if (_boneTarget is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: FollowRigBone: no bone '{boneName}' in {skeletonAnimation.rigFile}");
        }

        return _boneTarget;
    }
}
