using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Level;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// The coin wallet: keeps the balance, stores it on every change and tells the subscribed coin
/// labels. Made on first use; the stored balance is read once, then.
/// </summary>
public sealed class CurrencyManager : J_Singleton<CurrencyManager>
{
    /// <summary>The balance of a player who has never stored one.</summary>
    public const int DEFAULT_COIN = 200;

    /// <summary>The largest balance kept: earning stops there rather than wrapping to a negative number.</summary>
    public const int MAX_COIN = 999_999_999;

    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private int _coin;

    private Action? _onCoinUpdate;

    // The balance last told to the world, so listeners hear which way it moved.
    private int _announced;

    public CurrencyManager() => InitCoinCurrency();

    /// <summary>The balance; writing it changes the number only (nothing stored, nobody told).</summary>
    public int Coin
    {
        get => _coin;
        set => _coin = value;
    }

    /// <summary>Reads the stored balance, brought into 0 … <see cref="MAX_COIN"/> (a correction is logged and stored at the next change).</summary>
    public void InitCoinCurrency()
    {
        var stored = World.Current?.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, DEFAULT_COIN) ?? DEFAULT_COIN;
        _coin = Math.Clamp(stored, 0, MAX_COIN);
        _announced = _coin;
        if (_coin != stored)
        {
            JDebug.SetWarningMessage(string.Format(CultureInfo.InvariantCulture, "{0}: stored balance {1} read as {2}", GlobalKey.KEY_COIN_CURRENCY, stored, _coin));
        }
    }

    /// <summary>Adds coins; the balance stops at <see cref="MAX_COIN"/> and never falls below 0.</summary>
    public void AddCoin(int add)
    {
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "Add Cash {0}", add), Green);
        var sum = Math.Clamp((long)_coin + add, 0, MAX_COIN);
        if (sum != (long)_coin + add)
        {
            JDebug.SetWarningMessage(string.Format(CultureInfo.InvariantCulture, "Add Cash {0}: the balance stops at {1}", add, sum));
        }

        _coin = (int)sum;
        OnCoinUpdate();
    }

    /// <summary>Pays when the balance covers the price; a refusal (or a negative price) changes, stores and announces nothing.</summary>
    public bool PaidCoin(int paid)
    {
        if (paid < 0 || (long)_coin - paid < 0)
        {
            return false;
        }

        _coin -= paid;
        OnCoinUpdate();
        return true;
    }

    /// <summary>Stores the balance, then tells every subscriber in the order they subscribed.</summary>
    public void OnCoinUpdate()
    {
        World.Current?.Prefs.SetInt(GlobalKey.KEY_COIN_CURRENCY, _coin);
        _onCoinUpdate?.Invoke();
        var previous = _announced;
        _announced = _coin;
        World.Current?.Events.Publish(new CoinsChanged(_coin, previous));
    }

    public void SubscribeOnUpdate(Action action) => _onCoinUpdate += action;

    /// <summary>Removes one subscription of <paramref name="action"/>; one that is not subscribed is ignored.</summary>
    public void UnSubscribeOnUpdate(Action action) => _onCoinUpdate -= action;
}
