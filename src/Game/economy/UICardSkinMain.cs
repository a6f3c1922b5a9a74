namespace DoodleFix.Economy;

/// <summary>The card of the main menu's customise screen.</summary>
public class UICardSkinMain : UICardSkinBase
{
}
