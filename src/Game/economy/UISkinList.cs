using DoodleFix.Level;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>The main menu's customise screen: a pencil tab and an eraser tab of skin cards.</summary>
public sealed class UISkinList : Component
{
    /// <summary>Card template for both tabs, kept hidden.</summary>
    public UICardSkinBase? cardTemplate;

    /// <summary>Parent of the pencil cards.</summary>
    public Transform? contentPencil;

    /// <summary>Parent of the eraser cards.</summary>
    public Transform? contentEraser;

    /// <summary>The customise screen.</summary>
    public GameObject? myPanel;

    /// <summary>The pencil tab's page.</summary>
    public GameObject? panelPencil;

    /// <summary>The eraser tab's page.</summary>
    public GameObject? panelEraser;

    public ModuleSkinList? pencilModule;

    public ModuleSkinList? eraserModule;

    /// <summary>Buttons of the screen (each optional), wired when the screen is created: open, close and the two tabs.</summary>
    public Engine.UI.Button? openButton;

    public Engine.UI.Button? closeButton;

    public Engine.UI.Button? pencilTab;

    public Engine.UI.Button? eraserTab;

    private UICoinNotEnough? _uiCoinNotEnough;

    /// <summary>The creation step: wires the screen's buttons, so it works wherever a scene nests it.</summary>
    protected override void Awake()
    {
        openButton?.AddListener(OnClickCustomize);
        closeButton?.AddListener(() => myPanel?.SetActive(false));
        pencilTab?.AddListener(OpenCustomizePencil);
        eraserTab?.AddListener(OpenCustomizeEraser);
    }

    /// <summary>Runs before the first frame: builds both lists, once.</summary>
    protected override void Start()
    {
        _uiCoinNotEnough = World.FindObjectsOfType<UICoinNotEnough>(includeInactive: true).FirstOrDefault();
        pencilModule = new ModuleSkinList(SkinType.Pencil, cardTemplate, contentPencil) { coinNotEnough = _uiCoinNotEnough };
        eraserModule = new ModuleSkinList(SkinType.Eraser, cardTemplate, contentEraser) { coinNotEnough = _uiCoinNotEnough };
    }

    public void OnClickCustomize() => myPanel?.SetActive(true);

    public void OpenCustomizePencil()
    {
        panelPencil?.SetActive(true);
        panelEraser?.SetActive(false);
    }

    public void OpenCustomizeEraser()
    {
        panelPencil?.SetActive(false);
        panelEraser?.SetActive(true);
    }
}
