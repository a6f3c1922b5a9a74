namespace Engine.Kits.Rig;

public enum RigCurve
{
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
}
