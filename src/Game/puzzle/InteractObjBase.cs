using System.Numerics;
using DoodleFix.Level;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Base of every level object the player moves or that changes while the level is played. It
/// records the object's start pose once, when the object is first activated, and offers a reset
/// that only fires <see cref="onResetScene"/>; moving the object back is <see cref="ResetTransform"/>'s work.
/// </summary>
public abstract class InteractObjBase : Component, IInteractObj, ILevelObject
{
    /// <summary>Fired by <see cref="OnResetScene"/>; the level attaches whatever else must be undone.</summary>
    public EventHook onResetScene = new();

    /// <summary>World x and y at the creation step.</summary>
    public Vector2 startPos;

    /// <summary>World rotation at the creation step (all zero while the object never was active).</summary>
    public Quaternion startQuaternion;

    protected Transform? myTransform;

    public EventHook resetScene => onResetScene;

    /// <summary>
    /// The creation step: runs once, when the object is first activated. Records the start pose.
    /// Overrides call this base step.
    /// </summary>
    protected override void Awake()
    {
        myTransform = Transform;
        var position = myTransform.Position;
        startPos = new Vector2(position.X, position.Y);
        startQuaternion = myTransform.Rotation;
    }

    /// <summary>Runs when the level is reset (the level controller's reset pass, or a hook); fires <see cref="onResetScene"/>.</summary>
    public virtual void OnResetScene() => onResetScene.Invoke();

    /// <summary>Puts the object back at its start position on the play plane (depth 0) with its start rotation.</summary>
    public virtual void ResetTransform()
    {
        if (myTransform is null || !EngineObject.Exists(myTransform.GameObject))
        {
            myTransform = Transform;
        }

        myTransform.Position = new Vector3(startPos.X, startPos.Y, 0f);

        // An object that never woke has no start rotation; an all-zero quaternion would turn into NaN.
        if (startQuaternion != default)
        {
            myTransform.Rotation = startQuaternion;
        }
    }
}
