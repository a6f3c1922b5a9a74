using System.Collections;

namespace Engine.Kits.LevelScript;

/// <summary>Sets a variable from a literal, or copies another variable into it.</summary>
internal sealed class SetStep(ScriptVariable variable, ScriptValue value) : ScriptStep
{
    public override IEnumerator? Run(LevelScript script)
    {
        variable.BoxedValue = value.Get();
        return null;
    }
}
