/*
 * Reads both values when the step runs and passes at most one event name to the script's event
 * queue; a side whose event is null sends nothing.
 */
using System.Collections;
using System.Globalization;

namespace Engine.Kits.LevelScript;

/// <summary>Compares two values and sends one event when they are equal and another when they are not.</summary>
internal sealed class CompareStep(ScriptValue left, ScriptValue right, string? equalEvent, string? notEqualEvent) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script)
    {
        var eventName = AreEqual(left.Get(), right.Get()) ? equalEvent : notEqualEvent;
        if (eventName is not null)
        {
            script.SendEvent(eventName);
        }

        return null;
    }

    private static bool AreEqual(object? a, object? b)
    {
        // Two numbers are compared as doubles, so int 2 equals double 2.0; Equals on the boxed
        // values would call them different.
        if (a is not null && b is not null && ScriptValues.IsNumeric(a.GetType()) && ScriptValues.IsNumeric(b.GetType()))
        {
            return Convert.ToDouble(a, CultureInfo.InvariantCulture) == Convert.ToDouble(b, CultureInfo.InvariantCulture);
        }

        return Equals(a, b);
    }
}
