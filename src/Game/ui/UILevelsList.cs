using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Level;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The level list of the main menu: one tile per catalogue level, with its status (played,
/// current, locked), its stars and the last-started highlight. Levels unlock strictly in order.
/// A locked tile's button takes no clicks, so the list itself watches for a tap on one (a press
/// and a release on the same tile that did not scroll the list) and lets the tile answer it.
/// </summary>
public sealed class UILevelsList : Component
{
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>The tile cloned for each level.</summary>
    public UILevelBtn? btn;

    /// <summary>The tiles of the last build, in level order.</summary>
    public List<UILevelBtn> btns = [];

    /// <summary>Parent of the tiles (the scrolling content).</summary>
    public Transform? content;

    /// <summary>Levels in the catalogue at the last build.</summary>
    public int sumScene;

    /// <summary>The level last started from the list; 0 when none.</summary>
    public int lastPlay;

    /// <summary>The highest level passed; 0 when none.</summary>
    public int savePlay;

    /// <summary>Builds the list when the menu starts; the menu scene opens on the list.</summary>
    public bool createOnStart = true;

    /// <summary>Runs before the first frame of the menu: builds the list when <see cref="createOnStart"/> is set.</summary>
    protected override void Start()
    {
        if (createOnStart)
        {
            CreateList();
        }
    }

    private UILevelBtn? _lockedPress;
    private Vector2 _pressAt;

    public void CreateList()
    {
        JDebug.SetMessage("CreateList level", Cyan);
        CreateButtonsLevel();
    }

    /// <summary>Reads the progress and clones one tile per level; tiles of an earlier build stay where they are.</summary>
    public void CreateButtonsLevel()
    {
        lastPlay = SceneController.Instance.ReadStoredLevel(World.Prefs, GlobalKey.KEY_LAST_PLAY_LEVEL);
        savePlay = SceneController.Instance.ReadStoredLevel(World.Prefs, GlobalKey.KEY_SAVE_LEVEL);
        sumScene = SceneController.Instance.Levels.Count;
        if (VersionControl.Instance.CurrentBuild == VersionBuild.Test)
        {
            savePlay = sumScene;
        }

        btns = [];
        if (btn is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: UILevelsList has no tile template");
            return;
        }

        for (var i = 0; i < sumScene; i++)
        {
            var clone = World.Instantiate(btn, content);
            clone.GameObject.Name = "Level " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            clone.GameObject.SetActive(true);
            clone.Init(i, GetStatusLevel(i));
            if (IsLastPlay(i))
            {
                clone.SetSelect();
            }

            btns.Add(clone);
        }
    }

    /// <summary>Sets every tile up again with the progress read at the last build.</summary>
    public void UpdateButtons()
    {
        for (var i = 0; i < btns.Count; i++)
        {
            btns[i].Init(i, GetStatusLevel(i));
            if (IsLastPlay(i))
            {
                btns[i].SetSelect();
            }
        }
    }

    /// <summary>Below the highest passed level: played; right after it: current; beyond: locked.</summary>
    public StatusLevel GetStatusLevel(int index) =>
        index < savePlay ? StatusLevel.Played : index == savePlay ? StatusLevel.Current : StatusLevel.Lock;

    public bool IsLastPlay(int index) => lastPlay == index + 1;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            _lockedPress = LockedTileAt(input.PointerPosition);
            _pressAt = input.PointerPosition;
        }
        else if (input.PointerHeld && _lockedPress is not null && Vector2.Distance(input.PointerPosition, _pressAt) >= UiSystem.DragThreshold)
        {
            // The finger is scrolling the list, as the list's own drag does from this distance on.
            _lockedPress = null;
        }

        if (!input.PointerReleased || _lockedPress is not { } pressed)
        {
            return;
        }

        _lockedPress = null;
        var canceled = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Canceled;
        if (!canceled && LockedTileAt(input.PointerPosition) == pressed)
        {
            pressed.ShakeLocked();
        }
    }

    /// <summary>The locked tile of this list that is the topmost UI under the pointer (so never one under a panel).</summary>
    private UILevelBtn? LockedTileAt(Vector2 position)
    {
        for (var at = World.Ui.HitTest(position)?.Transform; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<UILevelBtn>() is { } tile)
            {
                return tile.StatusLevel == StatusLevel.Lock && btns.Contains(tile) && tile.IsActiveAndEnabled ? tile : null;
            }
        }

        return null;
    }
}
