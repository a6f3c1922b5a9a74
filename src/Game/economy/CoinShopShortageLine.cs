using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// The coin shop's "Not enough coins" line: shown when a payment sent the player here, hidden when
/// the player opened the shop from a coin counter. Sits on the shop's panel; each closing readies
/// the line for the next shortage.
/// </summary>
public sealed class CoinShopShortageLine : Component
{
    /// <summary>The line itself.</summary>
    public GameObject? line;

    /// <summary>Coins the refused payment asked for (0: not known): once the balance covers them, say by a video's payout, the line goes.</summary>
    public int needed;

    /// <summary>A coin counter's button: the shop opens without the shortage line.</summary>
    public void OpenFromCounter()
    {
        var shop = Transform.Parent?.GameObject.GetComponent<UIShop>();
        if (shop is null)
        {
            World.Log.Error($"{GameObject.Path}: no coin shop above the shortage line");
            return;
        }

        shop.OpenPanel();
        line?.SetActive(false);
    }

    protected override void Update()
    {
        if (needed > 0 && line is { ActiveSelf: true } && CurrencyManager.Instance.Coin >= needed)
        {
            line.SetActive(false);
        }
    }

    /// <summary>Runs when the shop closes.</summary>
    protected override void OnDisable()
    {
        needed = 0;
        line?.SetActive(true);
    }
}
