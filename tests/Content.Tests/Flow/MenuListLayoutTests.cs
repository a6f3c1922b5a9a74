using System.Numerics;
using DoodleFix.Level;
using Engine.Hosting;
using Engine.UI;

namespace Content.Tests.Flow;

/// <summary>
/// The menu's level list in every window shape: its frame is as wide as its tiles need and keeps its
/// proportions, and a tile scrolled part way out is cut off at the frame's inner line, never drawn over
/// the frame or below it.
/// </summary>
public sealed class MenuListLayoutTests
{
    private const string Panel = "Canvas/LevelPanel";

    public static TheoryData<int, int> Windows() => new()
    {
        { 540, 960 }, { 540, 1200 }, { 1080, 1920 }, { 800, 1000 }, { 1200, 960 }, { 1920, 1080 }, { 2560, 1080 },
    };

    // A player half way, so the list opens scrolled.
    private static HeadlessHost OpenMenu(int width, int height, int reached = 13)
    {
        var host = DoodleFix.GameSetup.CreateHeadlessHost();
        host.Backend.ScreenSize = new Vector2(width, height);
        host.World.Prefs.SetInt(GlobalKey.KEY_SAVE_LEVEL, reached);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(3);
        return host;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_frame_fits_its_tiles_and_keeps_its_proportions(int width, int height)
    {
        using var host = OpenMenu(width, height);
        var ui = host.World.Ui;
        var frame = ui.GetScreenRect(host.Find(Panel));
        var tiles = host.Find("Canvas/LevelList/Content").Transform.Children.Select(t => ui.GetScreenRect(t.GameObject)).ToList();
        var left = tiles.Min(t => t.X);
        var right = tiles.Max(t => t.Right);
        var cell = tiles[0].Width;
        Assert.True(frame.X <= left && frame.Right >= right, $"{width}x{height}: the tiles ({left:0}..{right:0}) stick out of the frame ({frame.X:0}..{frame.Right:0})");
        Assert.True(frame.Width - (right - left) < cell, $"{width}x{height}: the frame ({frame.Width:0} px) is far wider than its tiles ({right - left:0} px)");

        foreach (var image in host.Find(Panel).GetComponentsInChildren<Image>())
        {
            if (image.sprite is { } picture)
            {
                var shown = ui.GetScreenRect(image.GameObject);
                var drawn = shown.Width / shown.Height;
                var own = picture.PixelSize.X / picture.PixelSize.Y;
                Assert.True(Math.Abs(drawn - own) < own * 0.02f, $"{width}x{height}: {image.GameObject.Path} is drawn at {drawn:0.00}:1, its picture is {own:0.00}:1");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Tiles_are_cut_off_at_the_frames_inner_line(int width, int height)
    {
        using var host = OpenMenu(width, height);
        // Scrolled to a point between rows, so rows are cut at both ends of the frame.
        host.Find("Canvas/LevelList").GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0.45f;
        host.Step(1);
        var ui = host.World.Ui;
        var inside = ui.GetScreenRect(host.Find(Panel + "/Inside"));
        Assert.True(Within(ui.GetScreenRect(host.Find("Canvas/LevelList")), inside), $"{width}x{height}: the scroll area is not inside the frame");

        var items = new List<UiDrawItem>();
        ui.CollectDrawItems(items);
        var first = items.FindIndex(i => i.SpritePath is null && Near(i.Rect, inside)) + 1;
        var play = items.FindIndex(first, i => i.SpritePath == "art/ui/button_wide_green.svg");
        Assert.True(first > 0 && play > first, $"{width}x{height}: the frame's inside or the Play button is not drawn");
        var cut = 0;
        foreach (var item in items[first..play])
        {
            var seen = item.Clip is { } clip ? item.Rect.Intersect(clip) : item.Rect;
            if (seen.Width <= 0 || seen.Height <= 0)
            {
                continue;
            }

            Assert.True(Within(seen, inside), $"{width}x{height}: {item.SpritePath ?? item.Text} shows at {seen}, outside the frame's inside {inside}");
            cut += Within(item.Rect, inside) ? 0 : 1;
        }

        Assert.True(cut > 0, $"{width}x{height}: no tile reaches the frame's edge, so nothing was cut");
    }

    public static TheoryData<int, int, int> Openings()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (540, 960), (540, 1200), (800, 1000), (1200, 960), (2560, 1080) })
        {
            foreach (var reached in new[] { 0, 4, 13, 21, 30, 39 })
            {
                data.Add(width, height, reached);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_list_opens_with_the_current_row_whole_and_no_sliver_cut_at_the_top(int width, int height, int reached)
    {
        using var host = OpenMenu(width, height, reached);
        var ui = host.World.Ui;
        var view = ui.GetScreenRect(host.Find("Canvas/LevelList"));
        var tiles = host.Find("Canvas/LevelList/Content").Transform.Children.Select(t => ui.GetScreenRect(t.GameObject)).ToList();
        var current = tiles[reached];
        var pitch = tiles[3].Y - tiles[0].Y;
        var at = $"{width}x{height}, level {reached + 1}";
        Assert.True(Within(current, view), $"{at}: the current tile {current} is not whole in the list {view}");

        // A tile the frame's top edge crosses is clearly under the edge, never shown with only a thin
        // strip of its top cut away.
        foreach (var tile in tiles.Where(t => t.Y < view.Y - 1 && t.Bottom > view.Y))
        {
            var hidden = view.Y - tile.Y;
            Assert.True(hidden >= tile.Height / 4, $"{at}: a tile's top is cut by only {hidden:0} of {tile.Height:0} px at the frame's top");
        }

        // With room for two rows, the current row is not pressed against the top edge, unless it is
        // the first row or the list is at its end.
        var scroll = host.Find("Canvas/LevelList").GetComponent<ScrollRect>()!;
        if (view.Height >= 2 * pitch && reached >= 3 && scroll.verticalNormalizedPosition > 0.001f)
        {
            Assert.True(current.Y - view.Y >= pitch / 2, $"{at}: the current row is at the very top of the list");
        }
    }

    /// <summary>
    /// A new player's list, at its top: the bottom edge never cuts a row through its numbers and
    /// locks; a row below the whole ones shows at most the top third of its tiles, as a hint to scroll.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1200, 960)]
    [InlineData(800, 1000)]
    public void A_new_players_list_opens_on_whole_rows(int width, int height)
    {
        using var host = OpenMenu(width, height, reached: 0);
        var ui = host.World.Ui;
        var view = ui.GetScreenRect(host.Find("Canvas/LevelList"));
        var faces = host.Find("Canvas/LevelList/Content").Transform.Children.Select(t => ui.GetScreenRect(t.GameObject.Transform.Find("Tile")!.GameObject)).ToList();
        Assert.True(Within(faces[0], view), $"{width}x{height}: the first row is not whole");
        foreach (var face in faces.Where(f => f.Y < view.Bottom && f.Bottom > view.Bottom + 1))
        {
            var shown = view.Bottom - face.Y;
            Assert.True(shown <= face.Height / 3, $"{width}x{height}: the list's bottom edge cuts a row {shown:0} px into its {face.Height:0}-px tiles");
        }
    }

    private static bool Within(PixelRect inner, PixelRect outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.Right <= outer.Right + 1 && inner.Bottom <= outer.Bottom + 1;

    private static bool Near(PixelRect a, PixelRect b) =>
        Math.Abs(a.X - b.X) < 1 && Math.Abs(a.Y - b.Y) < 1 && Math.Abs(a.Width - b.Width) < 1 && Math.Abs(a.Height - b.Height) < 1;
}
