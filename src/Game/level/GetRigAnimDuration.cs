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

    /// <summary>
    /// A missing rig or animation is an authoring fault: it is reported and 0 is stored. A rig whose
    /// file cannot be read answers 0 without a second report.
    /// </summary>
    public override void OnEnter()
    {
        var rig = skeletonAnimation;
        if (!EngineObject.Exists(rig))
        {
            World.Log.Warning($"{Script.scriptPath}: GetRigAnimDuration without a rig");
            storeFloat.Value = 0f;
            return;
        }

        // Read aside, so asking leaves the rig as it is; an unreadable file was reported when the rig was built.
        if (rig.ReadDataQuietly() is not { } data)
        {
            Animation = null;
            storeFloat.Value = 0f;
            return;
        }

        Animation = data.FindAnimation(animName.Value);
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
