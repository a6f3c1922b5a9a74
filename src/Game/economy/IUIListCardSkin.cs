namespace DoodleFix.Economy;

/// <summary>A list of skin cards: which skin is equipped, the highlight, and equipping.</summary>
public interface IUIListCardSkin
{
    /// <summary>The key of the equipped skin of the list's kind; empty when none was ever equipped.</summary>
    string CurrentSkin { get; set; }

    /// <summary>Moves the highlight to <paramref name="card"/>.</summary>
    void OnCardClick(UICardSkinBase card);

    /// <summary>Equips <paramref name="skinSetting"/> for the list's kind.</summary>
    void EquipSkin(SkinSetting skinSetting);
}
