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

    /// <summary>
    /// Scrolls so the current level's row shows whole, with whole rows above it up to the list's top
    /// edge (one, or more in a tall list, so the current row is not at the very edge), as far as the
    /// list's ends allow. A row the frame cuts is then cut at the bottom, where the list goes on.
    /// </summary>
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

        // Row pitch and the gap between rows, read from the laid-out tiles.
        var first = ui.GetScreenRect(list.btns[0].GameObject);
        var below = list.btns.Select(b => ui.GetScreenRect(b.GameObject)).FirstOrDefault(r => r.Y > first.Y + 0.5f);
        var pitch = below.Height > 0 ? below.Y - first.Y : tile.Height;
        var gap = Math.Max(0f, pitch - tile.Height);
        var wholeRows = (int)MathF.Floor((view.Height + (gap / 2f)) / pitch);
        var rowsAbove = wholeRows >= 2 ? Math.Max(1, (wholeRows - 1) / 2) : 0;

        var tileTop = tile.Y - content.Y;
        var viewTop = tileTop - (rowsAbove * pitch) - (gap / 2f);

        // Near the list's end, more rows go above while the current one stays whole, so the top
        // edge still falls between rows rather than shaving the top off a row.
        while (viewTop > hidden && tileTop + tile.Height <= viewTop - pitch + view.Height)
        {
            viewTop -= pitch;
        }

        viewTop = Math.Clamp(viewTop, 0f, hidden);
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
