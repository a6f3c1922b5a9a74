using System.Globalization;
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// One tile of the level list: number, status look, star row, last-played highlight; a tap starts
/// the level, and a tap on a locked tile shakes it with the wrong-move sound instead.
/// </summary>
public sealed class UILevelBtn : Component
{
    /// <summary>How far a locked tile swings to each side, in canvas units.</summary>
    public float lockedShakeUnits = 18f;

    public float lockedShakeSeconds = 0.35f;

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
    private StatusLevel _status;
    private Tween? _lockedShake;
    private Vector3 _restPosition;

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
        get => _status;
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
        _status = statusLevel;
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

    /// <summary>
    /// The answer to a tap on a locked tile: the common wrong-move sound and a short sideways shake
    /// (kept still for players who asked for less motion); the level stays locked.
    /// </summary>
    public void ShakeLocked()
    {
        FeedbackSound.Instance?.PlayWrong();

        // A tap during a shake starts it again from the tile's place, so quick taps never leave it off its place.
        if (_lockedShake is { IsActive: true } running)
        {
            running.Kill();
            Transform.LocalPosition = _restPosition;
        }
        else
        {
            _restPosition = Transform.LocalPosition;
        }

        _lockedShake = Tween.PunchPosition(Transform, new Vector3(lockedShakeUnits, 0f, 0f), lockedShakeSeconds, 6);
    }

    public void SetSelect()
    {
        if (imgSelect is not null)
        {
            imgSelect.Enabled = true;
        }
    }
}
