using System.Numerics;
using DoodleFix.Level;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Economy;

/// <summary>
/// The in-level skin button and its list panel: shown only in levels with a tool, themed for that
/// tool, listing that tool's skins only, so an equipped skin changes the tool at once.
/// </summary>
public sealed class UICustomizeSkinBtn : Component
{
    /// <summary>The skin button shown in the level.</summary>
    public Button? btn;

    /// <summary>The button's picture.</summary>
    public Image? imgBtn;

    /// <summary>The picture of the skin the tool wears, on the button; optional.</summary>
    public Image? imgEquipped;

    /// <summary>The list panel's background.</summary>
    public Image? imgPanel;

    /// <summary>The list panel, opened by the button.</summary>
    public GameObject? panel;

    /// <summary>Parent of the cards.</summary>
    public Transform? content;

    /// <summary>Card template, kept hidden.</summary>
    public UICardSkin? cardTemplate;

    /// <summary>Panel background: [0] pencil levels, [1] eraser levels.</summary>
    public List<Sprite?> _spritePanels = [];

    /// <summary>Button picture: [0] pencil levels, [1] eraser levels.</summary>
    public List<Sprite?> _spriteBtns = [];

    /// <summary>Header decoration: [0] pencil, [1] eraser.</summary>
    public List<GameObject?> _headImgs = [];

    /// <summary>The list panel's close button (optional).</summary>
    public Button? closeButton;

    /// <summary>The kind of the level's tool.</summary>
    public SkinType currentSkinType;

    private ModuleSkinList? _moduleSkinList;
    private UICoinNotEnough? _uiCoinNotEnough;

    /// <summary>The list currently shown; none before the level's skin controller set the button up.</summary>
    public ModuleSkinList? ModuleSkinList => _moduleSkinList;

    /// <summary>The creation step: finds the scene's coin-shortage panel, hidden or not.</summary>
    /// <remarks>Also wires the skin button (opens the list) and the close button, so the button works wherever a scene nests it.</remarks>
    protected override void Awake()
    {
        _uiCoinNotEnough ??= FindCoinNotEnough();
        btn?.AddListener(OpenPanel);
        closeButton?.AddListener(ClosePanel);
    }

    /// <summary>Called by the level's skin controller at scene start: themes the button and lists the skins of <paramref name="skinType"/>.</summary>
    public void SetSkinGroup(SkinType skinType)
    {
        if (!EngineObject.Exists(_uiCoinNotEnough))
        {
            _uiCoinNotEnough = FindCoinNotEnough();
        }

        currentSkinType = skinType;
        SetUI(skinType);
        _moduleSkinList?.ClearOldCard();
        _moduleSkinList = new ModuleSkinList(currentSkinType, cardTemplate, content) { coinNotEnough = _uiCoinNotEnough, onEquipped = ShowEquipped };
        if (skinType != SkinType.None && SkinCollector.Instance.GetSkin(skinType, _moduleSkinList.SkinInUse) is { } inUse)
        {
            ShowEquipped(inUse);
        }
    }

    /// <summary>Puts the picture of <paramref name="skinSetting"/> on the button, turned as the tool wears it.</summary>
    public void ShowEquipped(SkinSetting skinSetting)
    {
        if (imgEquipped is null)
        {
            return;
        }

        imgEquipped.sprite = skinSetting.skin;
        imgEquipped.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, skinSetting.rotate * MathF.PI / 180f);
        imgEquipped.GetComponent<SkinPictureFraming>()?.Frame(skinSetting);
    }

    /// <summary>Hides the button in a level without a tool; otherwise shows it in the tool's theme.</summary>
    public void SetUI(SkinType skinType)
    {
        if (skinType == SkinType.None)
        {
            btn?.GameObject.SetActive(false);
            return;
        }

        btn?.GameObject.SetActive(true);
        var i = skinType == SkinType.Pencil ? 0 : 1;
        if (imgPanel is not null && i < _spritePanels.Count)
        {
            imgPanel.sprite = _spritePanels[i];
        }

        if (imgBtn is not null && i < _spriteBtns.Count)
        {
            imgBtn.sprite = _spriteBtns[i];
        }

        if (_headImgs.Count > 0)
        {
            _headImgs[0]?.SetActive(skinType == SkinType.Pencil);
        }

        if (_headImgs.Count > 1)
        {
            _headImgs[1]?.SetActive(skinType == SkinType.Eraser);
        }
    }

    /// <summary>Opens the list over the level; its panel is on the panel stack while shown, which keeps the tools off.</summary>
    public void OpenPanel()
    {
        World.Events.Publish(new LevelPanelChanged(IsOpen: true));

        panel?.SetActive(true);
    }

    public void ClosePanel()
    {
        panel?.SetActive(false);
        World.Events.Publish(new LevelPanelChanged(IsOpen: false));
    }

    private UICoinNotEnough? FindCoinNotEnough() => World.FindObjectsOfType<UICoinNotEnough>(includeInactive: true).FirstOrDefault();
}
