namespace DoodleFix.Level;

/// <summary>The key of a kind's default skin, which every player owns: known to the progress store without the skin catalogue.</summary>
public static class DefaultSkinKey
{
    /// <summary>"default_p_0" for pencils (and unknown kinds), "default_e_0" for erasers, empty for no tool.</summary>
    public static string Of(SkinType skinType) => skinType switch
    {
        SkinType.None => string.Empty,
        SkinType.Eraser => "default_" + "e" + "_0",
        _ => "default_" + "p" + "_0",
    };
}
