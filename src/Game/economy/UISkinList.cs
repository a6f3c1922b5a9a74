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

    /// <summary>The face of the tab whose page is not shown: light, so the shown tab's colour marks it and both texts read.</summary>
    public Engine.Rendering.Sprite? idleTabSprite;

    private UICoinNotEnough? _uiCoinNotEnough;
    private Engine.Rendering.Sprite? _pencilFace;
    private Engine.Rendering.Sprite? _eraserFace;

    /// <summary>The creation step: wires the screen's buttons, so it works wherever a scene nests it.</summary>
    protected override void Awake()
    {
        openButton?.AddListener(OnClickCustomize);
        closeButton?.AddListener(() => myPanel?.SetActive(false));
        pencilTab?.AddListener(OpenCustomizePencil);
        eraserTab?.AddListener(OpenCustomizeEraser);
        _pencilFace = pencilTab?.GetComponent<Engine.UI.Image>()?.sprite;
        _eraserFace = eraserTab?.GetComponent<Engine.UI.Image>()?.sprite;
        MarkTabs(pencilShown: panelEraser is not { ActiveSelf: true });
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
        MarkTabs(pencilShown: true);
    }

    public void OpenCustomizeEraser()
    {
        panelPencil?.SetActive(false);
        panelEraser?.SetActive(true);
        MarkTabs(pencilShown: false);
    }

    /// <summary>The tab of the page shown keeps its own colour; the other one takes the idle face.</summary>
    private void MarkTabs(bool pencilShown)
    {
        Show(pencilTab, pencilShown ? _pencilFace : idleTabSprite);
        Show(eraserTab, pencilShown ? idleTabSprite : _eraserFace);
    }

    private static void Show(Engine.UI.Button? tab, Engine.Rendering.Sprite? face)
    {
        if (face is not null && tab?.GetComponent<Engine.UI.Image>() is { } image)
        {
            image.sprite = face;
        }
    }
}
