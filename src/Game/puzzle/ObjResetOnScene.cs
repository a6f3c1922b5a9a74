namespace DoodleFix.Puzzle;

/// <summary>Gives any scene object a start pose and a reset hook, with nothing added.</summary>
public sealed class ObjResetOnScene : InteractObjBase
{
}
