using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Services;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// Builds one card per catalogue skin of a kind under a parent, keeps the highlight on the card
/// last tapped, equips skins and hands a failed purchase to the coin-shortage panel.
/// </summary>
public sealed class ModuleSkinList : IUIListCardSkin
{
    private readonly SkinType _skinType;
    private readonly Transform? _content;
    private readonly UICardSkinBase? _template;

    /// <summary>The cards made, in catalogue order.</summary>
    public List<UICardSkinBase> cards = [];

    /// <summary>The scene's coin-shortage panel, set by the owning screen; may be empty.</summary>
    public UICoinNotEnough? coinNotEnough;

    public ModuleSkinList(SkinType skinType, UICardSkinBase? template, Transform? content)
    {
        _skinType = skinType;
        _template = template;
        _content = content;
        LoadCurrentSkin(skinType);
        CreateCard(_skinType);
    }

    public string CurrentSkin { get; set; } = string.Empty;

    public SkinType SkinType => _skinType;

    /// <summary>The key of the skin the tool wears: the equipped one, or the kind's default while none was equipped.</summary>
    public string SkinInUse => CurrentSkin.Length > 0 ? CurrentSkin : SkinCollector.Instance.GetDefaultKey(_skinType);

    /// <summary>Told after each equip, so a screen can show the new skin (the in-level button's picture); may be empty.</summary>
    public Action<SkinSetting>? onEquipped;

    public void LoadCurrentSkin(SkinType skinType) => CurrentSkin = SaveLoadManager.Instance.LoadCurrentSkin(skinType);

    /// <summary>Clones the template once per skin of the kind, under the content parent, and sets each copy up.</summary>
    public List<UICardSkinBase> CreateCard(SkinType skinType)
    {
        cards = [];
        if (_template is null || World.Current is not { } world)
        {
            JDebug.SetErrorMessage($"ModuleSkinList {skinType}: no card template to build the skin cards from");
            return cards;
        }

        foreach (var skin in SkinCollector.Instance.GetSkins(skinType))
        {
            var card = world.Instantiate(_template, _content);
            // The template waits hidden in the scene; its copies are the visible cards.
            card.GameObject.SetActive(true);
            // Named after its skin, so scripts and logs can point at one card.
            card.GameObject.Name = skin.idSkin;
            card.Init(this, skin);
            cards.Add(card);
        }

        return cards;
    }

    /// <summary>Clears the highlight on every card, last to first, then lights the tapped one.</summary>
    public void OnCardClick(UICardSkinBase card)
    {
        if (cards.Count == 0)
        {
            return;
        }

        for (var i = cards.Count - 1; i >= 0; i--)
        {
            if (EngineObject.Exists(cards[i]))
            {
                cards[i].OnSelected(false);
            }
        }

        card.OnSelected(true);
    }

    /// <summary>Stores the skin as the kind's equipped one and, inside a level, dresses the tool at once.</summary>
    public void EquipSkin(SkinSetting skinSetting)
    {
        CurrentSkin = skinSetting.idSkin;
        SaveLoadManager.Instance.SaveCurrentSkin(_skinType, CurrentSkin);
        foreach (var card in cards.Where(EngineObject.Exists))
        {
            card.ShowInUse(string.Equals(card.Skin?.idSkin, skinSetting.idSkin, StringComparison.Ordinal));
        }

        SkinController.instance?.SetSkin(skinSetting);
        onEquipped?.Invoke(skinSetting);
    }

    public void ClearOldCard()
    {
        if (cards.Count > 0)
        {
            cards = cards.ClearGameObjList();
        }
    }

    /// <summary>
    /// A purchase the balance did not cover: the coin shop opens through the coin-shortage panel,
    /// when the scene has one. <paramref name="action"/> is what a video for the skin would grant.
    /// </summary>
    public void CoinNotEnough(Action action)
    {
        var hasPanel = EngineObject.Exists(coinNotEnough);
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "CoinNotEnough - action {0}", hasPanel ? "True" : "False"));
        if (!hasPanel)
        {
            return;
        }

        coinNotEnough!.OpenPanel(false, () =>
        {
            var world = World.Current;
            world?.Log.Info("Show Reward ads");
            if (NAdManager.Instance is not { } ads)
            {
                world?.Log.Error("no advert service is running");
                return;
            }

            try
            {
                ads.ShowReward(action);
            }
            catch (Exception e)
            {
                world?.Log.Error(e.Message);
            }
        });
    }
}
