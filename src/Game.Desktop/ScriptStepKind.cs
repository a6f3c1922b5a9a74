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

    /// <summary>Keys pressed and let go again before the next frame.</summary>
    Key,

    /// <summary>Keys go down and stay down (a held arrow glides a picked object).</summary>
    KeyDown,

    /// <summary>Held keys come up.</summary>
    KeyUp,

    /// <summary>The host loads a scene between two frames, as the solver does for each level.</summary>
    Scene,
}
