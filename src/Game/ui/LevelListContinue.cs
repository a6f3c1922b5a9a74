using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The menu's way back into the game: the level list opens scrolled so the level to play next is
/// in view, and the Play button starts that level, as its tile would.
/// </summary>
public sealed class LevelListContinue : Component
{
    public UILevelsList? list;

    public ScrollRect? scroll;

    private bool _scrolled;

    /// <summary>The level to play next, counted from 0: the first one not yet passed, or the last when all are.</summary>
    public int CurrentIndex => list is null || list.btns.Count == 0 ? 0 : Math.Min(list.savePlay, list.btns.Count - 1);

    protected override void Awake()
    {
        list ??= GetComponent<UILevelsList>();
        scroll ??= GetComponent<ScrollRect>();
    }

    /// <summary>The list is built on its first frame; it is scrolled the frame after, once the tiles are laid out.</summary>
    protected override void LateUpdate()
    {
        if (!_scrolled && list is { btns.Count: > 0 })
        {
            _scrolled = true;
            ScrollToCurrent();
        }
    }

    /// <summary>Centres the current level's tile in the list, as far as the list's ends allow.</summary>
    public void ScrollToCurrent()
    {
        if (list is null || scroll?.content is null || list.btns.Count == 0)
        {
            return;
        }

        var ui = World.Ui;
        var content = ui.GetScreenRect(scroll.content.GameObject);
        var view = ui.GetScreenRect(scroll.viewport?.GameObject ?? scroll.GameObject);
        var tile = ui.GetScreenRect(list.btns[CurrentIndex].GameObject);
        var hidden = content.Height - view.Height;
        if (hidden <= 0)
        {
            return;
        }

        var tileFromTop = tile.Y + (tile.Height / 2f) - content.Y;
        var viewTop = Math.Clamp(tileFromTop - (view.Height / 2f), 0f, hidden);
        scroll.verticalNormalizedPosition = 1f - (viewTop / hidden);
    }

    /// <summary>Bound to the menu's Play button: starts the level to play next.</summary>
    public void Play()
    {
        if (list is null || list.btns.Count == 0)
        {
            World.Log.Error($"{GameObject.Path}: no level list to continue");
            return;
        }

        list.btns[CurrentIndex].LoadLevel();
    }
}
