using System.Globalization;
using DoodleFix.Level;
using Engine.Rendering;
using Engine.Scenes;
using J_Tools;

namespace DoodleFix.Economy;

/// <summary>
/// The coin wallet: keeps the balance, stores it on every change and tells the subscribed coin
/// labels. Made on first use; the stored balance is read once, then.
/// </summary>
public sealed class CurrencyManager : J_Singleton<CurrencyManager>
{
    /// <summary>The balance of a player who has never stored one.</summary>
    public const int DEFAULT_COIN = 200;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>The balance.</summary>
    public int coin;

    private Action? _onCoinUpdate;

    public CurrencyManager() => InitCoinCurrency();

    /// <summary>The balance; writing it changes the number only (nothing stored, nobody told).</summary>
    public int Coin
    {
        get => coin;
        set => coin = value;
    }

    public void InitCoinCurrency() => coin = World.Current?.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, DEFAULT_COIN) ?? DEFAULT_COIN;

    public void AddCoin(int add)
    {
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "Add Cash {0}", add), Green);
        coin += add;
        OnCoinUpdate();
    }

    /// <summary>Pays when the balance covers the price; a refusal changes, stores and announces nothing.</summary>
    public bool PaidCoin(int paid)
    {
        if (coin - paid < 0)
        {
            return false;
        }

        coin -= paid;
        OnCoinUpdate();
        return true;
    }

    /// <summary>Stores the balance, then tells every subscriber in the order they subscribed.</summary>
    public void OnCoinUpdate()
    {
        World.Current?.Prefs.SetInt(GlobalKey.KEY_COIN_CURRENCY, coin);
        _onCoinUpdate?.Invoke();
    }

    public void SubscribeOnUpdate(Action action) => _onCoinUpdate += action;

    /// <summary>Removes one subscription of <paramref name="action"/>; one that is not subscribed is ignored.</summary>
    public void UnSubscribeOnUpdate(Action action) => _onCoinUpdate -= action;
}
