namespace DoodleFix.Level;

/// <summary>Which tool a skin dresses.</summary>
public enum SkinType
{
    None = 0,
    Pencil = 1,
    Eraser = 2,
}
