using DoodleFix.Level;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// The coin-shortage panel that a refused payment (a hint, a skin) goes through: it sends the
/// player on to the coin shop.
/// </summary>
public sealed class UICoinNotEnough : Component, ICoinShortagePanel
{
    /// <summary>The panel itself.</summary>
    public GameObject? myPanel;

    /// <summary>The panel's video button.</summary>
    public Engine.UI.Button? watchAdsBtn;

    /// <summary>The panel's decline button.</summary>
    public Engine.UI.Button? noBtn;

    /// <summary>Closing the panel opens the coin shop.</summary>
    public bool _isAutoOpenShop = true;

    private UIShop? _shop;

    /// <summary>Runs before the first frame: finds the scene's coin shop, hidden or not.</summary>
    protected override void Start() => _shop = World.FindObjectsOfType<UIShop>(includeInactive: true).FirstOrDefault();

    /// <summary>Whether the scene has a coin shop; looks again when none was found before.</summary>
    public bool Shop()
    {
        if (EngineObject.Exists(_shop))
        {
            return true;
        }

        _shop = World.FindObjectsOfType<UIShop>(includeInactive: true).FirstOrDefault();
        return _shop is not null;
    }

    /// <summary>Opens the coin shop; the shortage panel itself stays hidden and neither argument is used.</summary>
    public void OpenPanel(bool isOpen, Action? watchAds)
    {
        if (Shop())
        {
            _shop!.OpenPanel();
        }
    }

    public void OpenPanelAndBehindBlind(Action onWatchVideo) => OpenPanel(true, onWatchVideo);

    /// <summary>Tells the open shop what the refused payment asked for, so its shortage line goes once the balance covers it.</summary>
    public void AskedFor(int price)
    {
        if (Shop() && _shop!.myPanel?.GetComponent<CoinShopShortageLine>() is { } line)
        {
            line.needed = price;
        }
    }

    public void ClosePanel()
    {
        myPanel?.SetActive(false);
        if (_isAutoOpenShop && EngineObject.Exists(_shop))
        {
            _shop.OpenPanel();
        }
    }

    public void ClosePanelAndBehindBlind()
    {
        World.Events.Publish(new LevelPanelChanged(IsOpen: false));

        ClosePanel();
    }
}
