using System.Collections;
using Engine.Timing;

namespace Engine.Kits.LevelScript;

/// <summary>Waits seconds of game time (or real time when asked).</summary>
internal sealed class WaitStep(ScriptValue seconds, bool realTime) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script) => Wait(Convert.ToSingle(seconds.Get(), System.Globalization.CultureInfo.InvariantCulture));

    private IEnumerator Wait(float value)
    {
        yield return realTime ? new WaitForSecondsRealtime(value) : new WaitForSeconds(value);
    }
}
