using System.Collections;

namespace Engine.Kits.LevelScript;

/// <summary>One entry action of a state, ready to run.</summary>
internal abstract class ScriptStep
{
    /// <summary>Runs the step; a step that takes time returns the routine to wait on.</summary>
    public abstract IEnumerator? Run(LevelScript script);
}
