using System.Collections;
using System.Globalization;

namespace Engine.Kits.LevelScript;

/// <summary>Writes a line to the log; "{name}" in the message stands for the variable's current value.</summary>
internal sealed class LogStep(string message, IReadOnlyDictionary<string, ScriptVariable> variables) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script)
    {
        var text = message;
        foreach (var (name, variable) in variables)
        {
            text = text.Replace("{" + name + "}", Convert.ToString(variable.BoxedValue, CultureInfo.InvariantCulture) ?? "null", StringComparison.Ordinal);
        }

        script.World.Log.Info(text);
        return null;
    }
}
