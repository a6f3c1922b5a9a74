using DoodleFix.Core;
using Engine.Kits.LevelScript;
using Engine.Scenes;

namespace DoodleFix.Level;

/// <summary>Sends a named event to a level script, from scene hooks or from the drawing level's win animation.</summary>
public sealed class SendEventToLevelScript : Component
{
    /// <summary>The event sent by default.</summary>
    public string eventName = string.Empty;

    /// <summary>The script that receives the events.</summary>
    public LevelScript? _levelScript;

    public void SentEvent() => SentEvent(eventName);

    public void SentEvent(string manualEventName)
    {
        if (_levelScript is null)
        {
            // An authoring fault; reported rather than thrown so the frame goes on.
            JDebug.SetErrorMessage($"{GameObject.Path}: SentEvent '{manualEventName}' without a level script");
            return;
        }

        _levelScript.SendEvent(manualEventName);
        JDebug.SetMessage("SentEvent to fsm " + manualEventName);
    }
}
