namespace DoodleFix;

/// <summary>Anchor for the game's component assembly, handed to the engine's scene loader.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
