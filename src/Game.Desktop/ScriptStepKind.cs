namespace DoodleFix.Desktop;

public enum ScriptStepKind
{
    Down,
    Move,
    Up,
    Drag,
    Click,

    /// <summary>The back key (Esc): closes the top panel, or leaves the screen.</summary>
    Back,

    /// <summary>The host loads a scene between two frames, as the solver does for each level.</summary>
    Scene,
}
