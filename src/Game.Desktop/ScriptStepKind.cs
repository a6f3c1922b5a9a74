namespace DoodleFix.Desktop;

public enum ScriptStepKind
{
    Down,
    Move,
    Up,
    Drag,
    Click,
}
