using System.Globalization;
using Engine.Kits.LevelScript;
using Engine.Kits.Rig;
using Engine.Scenes;

namespace DoodleFix.Level;

/// <summary>Level-script action: the length in seconds of one named animation of a rig.</summary>
public sealed class GetRigAnimDuration : LevelScriptAction
{
    public ScriptVar<string> animName = new();

    /// <summary>The rig whose animation is measured.</summary>
    public RigSkeleton? skeletonAnimation;

    [ScriptOutput]
    public ScriptVar<float> storeFloat = new();

    /// <summary>The animation found last.</summary>
    public RigAnimationData? Animation { get; private set; }

    /// <summary>A missing rig or animation is an authoring fault: it is reported and 0 is stored.</summary>
    public override void OnEnter()
    {
        var rig = skeletonAnimation;
        if (!EngineObject.Exists(rig))
        {
            World.Log.Warning($"{Script.scriptPath}: GetRigAnimDuration without a rig");
            storeFloat.Value = 0f;
            return;
        }

        if (rig.Data is null)
        {
            rig.Initialize(overwrite: false);
        }

        Animation = rig.Data?.FindAnimation(animName.Value);
        if (Animation is null)
        {
            World.Log.Warning($"{Script.scriptPath}: GetRigAnimDuration: no animation '{animName.Value}' on {rig.GameObject.Path}");
            storeFloat.Value = 0f;
            return;
        }

        storeFloat.Value = Animation.Duration;
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "? duration {0}", storeFloat.Value));
    }
}
