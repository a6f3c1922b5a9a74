using System.Globalization;
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Kits.Analytics;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Economy;

/// <summary>
/// One skin card: the skin's picture fitted into a square, a price tag and a video mark while the
/// skin is not owned, and a highlight. A tap buys a skin not owned yet and equips an owned one.
/// </summary>
public class UICardSkinBase : Component
{
    /// <summary>The highlight, enabled on the selected card.</summary>
    public Image? selected;

    /// <summary>The video mark, shown while the skin is not owned.</summary>
    public Image? watchAds;

    /// <summary>The skin's picture.</summary>
    public Image? skin;

    /// <summary>The card's button; its taps are bound at run time.</summary>
    public Button? myBtn;

    /// <summary>Shows the price in decimal.</summary>
    public Label? priceText;

    /// <summary>The price tag, shown while the skin is not owned.</summary>
    public GameObject? priceGroup;

    /// <summary>The mark of the skin in use (a check badge), shown on that card only; optional.</summary>
    public GameObject? inUse;

    /// <summary>Side of the square the picture is fitted into, in canvas units.</summary>
    public float squareSize = 300f;

    private bool _isOwned;
    private SkinSetting? _skin;
    private ModuleSkinList? _main;

    /// <summary>The skin is owned.</summary>
    public bool IsOwned => _isOwned;

    /// <summary>The skin of the card; none before <see cref="Init"/>.</summary>
    public SkinSetting? Skin => _skin;

    /// <summary>Sets the card up for <paramref name="skinSetting"/> in the list <paramref name="main"/>.</summary>
    public virtual void Init(ModuleSkinList main, SkinSetting skinSetting)
    {
        _main = main;
        _skin = skinSetting;
        if (skin is not null)
        {
            skin.sprite = skinSetting.skin;
            skin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, skinSetting.rotate * MathF.PI / 180f);
        }

        if (selected is not null)
        {
            selected.Enabled = string.Equals(skinSetting.idSkin, main.CurrentSkin, StringComparison.Ordinal);
        }

        ShowInUse(string.Equals(skinSetting.idSkin, main.SkinInUse, StringComparison.Ordinal));
        _isOwned = SaveLoadManager.Instance.IsOwnedSkin(skinSetting.idSkin);
        ShowOwnership();
        if (priceText is not null)
        {
            priceText.text = skinSetting.price.ToString(CultureInfo.InvariantCulture);
        }

        ButtonClick();
        ImgSizeSet();

        // The picture fits the card's square; a framing on it then centres the visible art.
        skin?.GetComponent<SkinPictureFraming>()?.Frame(skinSetting);
    }

    /// <summary>Fits the picture into the square: the longer side becomes <see cref="squareSize"/>, the aspect ratio stays.</summary>
    public void ImgSizeSet()
    {
        if (skin?.sprite is not { } sprite)
        {
            return;
        }

        var rect = skin.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var w = MathF.Abs(sprite.PixelSize.X);
        var h = MathF.Abs(sprite.PixelSize.Y);
        var c = squareSize;
        if (w <= 0 || h <= 0)
        {
            rect.sizeDelta = new Vector2(c, c);
            return;
        }

        rect.sizeDelta = w >= h ? new Vector2(c, c * h / w) : new Vector2(c * w / h, c);
    }

    /// <summary>Binds the tap: equip when the skin is owned, buy otherwise.</summary>
    public virtual void ButtonClick()
    {
        if (myBtn is null)
        {
            return;
        }

        myBtn.RemoveAllListeners();
        myBtn.AddListener(_isOwned ? EquipSkin : WatchAds);
    }

    /// <summary>Buys the skin with coins; short of coins, the coin shop opens and nothing changes.</summary>
    public virtual void WatchAds()
    {
        if (_main is null || _skin is null)
        {
            return;
        }

        _main.OnCardClick(this);
        if (CurrencyManager.Instance.PaidCoin(_skin.price))
        {
            PaidSkin();
            World.Services.Get<AnalyticsService>().LogEvent("Skin_Paid_Click");
            SoundControl.Instance?.PlayPaidCashSound();
            return;
        }

        _main.CoinNotEnough(WatchAdsSuccess);
    }

    /// <summary>Makes the skin owned and equipped; later taps only equip.</summary>
    public void PaidSkin()
    {
        if (_skin is null)
        {
            return;
        }

        SaveLoadManager.Instance.SaveSkin(_skin.idSkin);
        EquipSkin();
        _isOwned = SaveLoadManager.Instance.IsOwnedSkin(_skin.idSkin);
        ShowOwnership();
        if (myBtn is not null)
        {
            myBtn.RemoveAllListeners();
            myBtn.AddListener(EquipSkin);
        }
    }

    /// <summary>Highlights this card and equips its skin.</summary>
    public virtual void EquipSkin()
    {
        if (_main is null || _skin is null)
        {
            return;
        }

        _main.OnCardClick(this);
        _main.EquipSkin(_skin);
    }

    /// <summary>The skin granted for a video instead of coins.</summary>
    public virtual void WatchAdsSuccess()
    {
        PaidSkin();
        World.Services.Get<AnalyticsService>().LogEvent("Skin_Reward_Click");
    }

    public void OnSelected(bool isSelected)
    {
        if (selected is not null)
        {
            selected.Enabled = isSelected;
        }
    }

    /// <summary>Shows or hides the in-use mark; the highlight follows taps, this mark follows what is equipped.</summary>
    public void ShowInUse(bool isInUse) => inUse?.SetActive(isInUse);

    private void ShowOwnership()
    {
        if (watchAds is not null)
        {
            watchAds.Enabled = !_isOwned;
        }

        if (priceGroup is not null)
        {
            priceGroup.SetActive(!_isOwned);
        }
    }
}
