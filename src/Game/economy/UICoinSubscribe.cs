using System.Globalization;
using DoodleFix.Level;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.Economy;

/// <summary>
/// A coin label: shows the wallet's balance and counts to a new balance in half a second. It
/// listens to the wallet only while it is enabled.
/// </summary>
public sealed class UICoinSubscribe : Component
{
    /// <summary>Seconds a count from the old balance to the new one takes.</summary>
    public const float COUNT_DURATION = 0.5f;

    /// <summary>Shows the balance.</summary>
    public Label? tmpText;

    /// <summary>The number shown, or counted from; 0 for a new label, so it first counts up from 0.</summary>
    public int currentCoin;

    private Subscription? _coinsChanged;

    /// <summary>Runs whenever the label becomes live: subscribes to the wallet and shows the balance.</summary>
    protected override void OnEnable()
    {
        _coinsChanged = Subscribe<CoinsChanged>(_ => UpdateCoin());
        UpdateCoin();
    }

    /// <summary>Runs whenever the label stops being live (also when its scene unloads): unsubscribes.</summary>
    protected override void OnDisable() => _coinsChanged?.Dispose();

    /// <summary>Shows the balance at once when the label already shows it, else counts to it.</summary>
    public void UpdateCoin()
    {
        // The wallet may outlive a label whose scene is gone without a disable; such a label stays quiet.
        if (IsDestroyed)
        {
            return;
        }

        var target = CurrencyManager.Instance.Coin;
        if (target == currentCoin)
        {
            ShowCurrent();
            return;
        }

        // A count already running is left alone: the newer one starts from the number shown now and ends last.
        World.Tweens.To(() => currentCoin, v => currentCoin = v, target, COUNT_DURATION)
            .SetOwner(this)
            .OnUpdate(ShowCurrent)
            .OnComplete(() => currentCoin = target);
    }

    private void ShowCurrent()
    {
        if (tmpText is not null)
        {
            tmpText.text = currentCoin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
