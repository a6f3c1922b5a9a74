/*
 * Runs a game action to its end in one call and logs an exception it throws, so a failure does not
 * end the state's sequence.
 */
using System.Collections;

namespace Engine.Kits.LevelScript;

/// <summary>Runs one of the game's own actions.</summary>
internal sealed class CustomStep(LevelScriptAction action) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script)
    {
        try
        {
            action.OnEnter();
        }
        catch (Exception e)
        {
            script.World.Log.Error($"{script.scriptPath}: {action.GetType().Name} failed: {e}");
        }

        return null;
    }
}
