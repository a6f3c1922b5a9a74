using System.Collections;

namespace Engine.Kits.LevelScript;

/// <summary>Sends an event to the script itself.</summary>
internal sealed class SendStep(string eventName) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script)
    {
        script.SendEvent(eventName);
        return null;
    }
}
