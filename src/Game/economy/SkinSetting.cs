using Engine.Rendering;

namespace DoodleFix.Economy;

/// <summary>One skin of a tool, as authored in a skin catalogue file.</summary>
public sealed class SkinSetting
{
    /// <summary>The skin's key, unique in the whole catalogue; stored for ownership and equipment.</summary>
    public string idSkin = string.Empty;

    /// <summary>The picture of the tool.</summary>
    public Sprite? skin;

    /// <summary>Degrees about z given to the tool picture and to its card picture.</summary>
    public float rotate;

    /// <summary>Coins paid when the skin is bought.</summary>
    public int price;
}
