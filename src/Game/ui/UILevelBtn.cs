using System.Globalization;
using DoodleFix.Level;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>One tile of the level list: number, status look, star row, last-played highlight; a tap starts the level.</summary>
public sealed class UILevelBtn : Component
{
    /// <summary>The level number.</summary>
    public Label? levelTxt;

    /// <summary>Position of the level in the catalogue, from 0.</summary>
    public int sceneIndex;

    /// <summary>The tile background, per status.</summary>
    public Image? imgSlot;

    /// <summary>The status icon, per status.</summary>
    public Image? imgIcon;

    /// <summary>The highlight of the level last started.</summary>
    public Image? imgSelect;

    /// <summary>Background per sprite index of a status (at least 3).</summary>
    public Sprite?[] statusSlotSprites = [];

    /// <summary>Icon per sprite index of a status (at least 3).</summary>
    public Sprite?[] statusIconSprites = [];

    private UIStarOnSlot? _starOnSlot;
    private Button? _myBtn;

    public int LevelTxt
    {
        set
        {
            if (levelTxt is not null)
            {
                levelTxt.text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public StatusLevel StatusLevel
    {
        set => SetStatus(value);
    }

    /// <summary>The creation step: finds the star row and the button on the tile's own object.</summary>
    protected override void Awake()
    {
        _starOnSlot = GetComponent<UIStarOnSlot>();
        _myBtn = GetComponent<Button>();
    }

    public void Init(int index, StatusLevel statusLevel)
    {
        sceneIndex = index;
        LevelTxt = index + 1;
        if (imgSelect is not null)
        {
            imgSelect.Enabled = false;
        }

        SetStatus(statusLevel);
        _starOnSlot ??= GetComponent<UIStarOnSlot>();
        if (_starOnSlot is null)
        {
            return;
        }

        if (statusLevel == StatusLevel.Lock)
        {
            _starOnSlot.DisableStarGroup(true);
            return;
        }

        // A tile set up again after it was locked shows its row again.
        _starOnSlot.DisableStarGroup(false);
        _starOnSlot.Init(SaveLoadManager.Instance.GetStarOnLevel(index + 1), statusLevel);
    }

    public void SetStatus(StatusLevel statusLevel)
    {
        var k = UIStarOnSlot.GetNumSprite(statusLevel);
        if (imgSlot is not null && k < statusSlotSprites.Length)
        {
            imgSlot.sprite = statusSlotSprites[k];
        }

        if (imgIcon is not null && k < statusIconSprites.Length)
        {
            imgIcon.sprite = statusIconSprites[k];
            imgIcon.Enabled = statusIconSprites[k] is not null;
        }

        _myBtn ??= GetComponent<Button>();
        if (_myBtn is not null)
        {
            _myBtn.interactable = statusLevel != StatusLevel.Lock;
        }
    }

    /// <summary>Bound to the tile's click: remembers the level as last started and loads its scene.</summary>
    public void LoadLevel()
    {
        World.Prefs.SetInt(GlobalKey.KEY_LAST_PLAY_LEVEL, sceneIndex + 1);
        SceneController.Instance.LoadSceneWithIndex(sceneIndex);
    }

    public void SetSelect()
    {
        if (imgSelect is not null)
        {
            imgSelect.Enabled = true;
        }
    }
}
