using Engine.Kits.LevelScript;

namespace DoodleFix.Level;

/// <summary>Level-script action declared with two event slots and no behaviour of its own; entering its state runs nothing.</summary>
public sealed class CheckWinDropDown : LevelScriptAction
{
    public string trueSent = string.Empty;

    public string falseSent = string.Empty;

    public override void OnEnter()
    {
    }
}
