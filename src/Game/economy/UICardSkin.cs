namespace DoodleFix.Economy;

/// <summary>The card of the in-level skin list.</summary>
public class UICardSkin : UICardSkinBase
{
}
