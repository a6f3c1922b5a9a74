using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// Sits in drawing and erasing levels: finds the level's tool, dresses it in the equipped skin of
/// its kind when the level starts, and again whenever the player equips one during the level.
/// </summary>
public sealed class SkinController : Component
{
    /// <summary>The controller of the most recently loaded level scene.</summary>
    public static SkinController? instance => World.Current?.Services.Find<SkinController>();

    private PencilDraw? _pencilDraw;
    private Eraser? _eraser;
    private SkinType _skinType;
    private UICustomizeSkinBtn? _customizeSkinBtn;

    /// <summary>The renderer that draws the tool's picture; none in a level without a tool.</summary>
    public SpriteRenderer? toolRenderer;

    /// <summary>The kind of tool this level uses.</summary>
    public SkinType SkinType => _skinType;

    /// <summary>
    /// The creation step: registers the controller, finds the tool (a level with both counts as a
    /// pencil level) and has the in-level skin button set itself up for that kind.
    /// </summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        _pencilDraw = World.FindObjectsOfType<PencilDraw>().FirstOrDefault();
        _eraser = World.FindObjectsOfType<Eraser>().FirstOrDefault();
        if (_pencilDraw is not null)
        {
            _skinType = SkinType.Pencil;
            toolRenderer = _pencilDraw.GetSpriteRenTool();
        }
        else if (_eraser is not null)
        {
            _skinType = SkinType.Eraser;
            toolRenderer = _eraser.GetSpriteRenTool();
        }
        else
        {
            _skinType = SkinType.None;
        }

        _customizeSkinBtn = World.FindObjectsOfType<UICustomizeSkinBtn>().FirstOrDefault();
        _customizeSkinBtn?.SetSkinGroup(_skinType);
    }

    /// <summary>Runs before the first frame: the tool takes the stored skin of its kind.</summary>
    protected override void Start()
    {
        if (_skinType != SkinType.None && EngineObject.Exists(toolRenderer))
        {
            LoadSkin();
        }
    }

    /// <summary>Registration ends with the controller, so a later scene never reaches a destroyed one.</summary>
    protected override void OnDestroy() => World.Services.Release(this);

    /// <summary>Shows the skin's picture on the tool, turned to the skin's angle in the world, whatever its parents' turn.</summary>
    public void SetSkin(SkinSetting? skin)
    {
        if (skin is null || !EngineObject.Exists(toolRenderer))
        {
            return;
        }

        toolRenderer.sprite = skin.skin;
        toolRenderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, skin.rotate * MathF.PI / 180f);
    }

    /// <summary>
    /// Applies the equipped skin of this level's kind. An explicitly equipped default keeps the look
    /// the scene gives its tool; nothing equipped yet gives the catalogue's default skin.
    /// </summary>
    public void LoadSkin()
    {
        var defaultKey = SkinCollector.Instance.GetDefaultKey(_skinType);
        var current = SaveLoadManager.Instance.LoadCurrentSkin(_skinType);
        if (current == defaultKey)
        {
            return;
        }

        SetSkin(SkinCollector.Instance.GetSkin(_skinType, current));
    }

    public SkinType GetTypeGame() => _skinType;
}
