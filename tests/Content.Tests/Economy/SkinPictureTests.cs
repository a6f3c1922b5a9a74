/*
 * Measures where the visible pixels of skin pictures land on screen and compares that box with the
 * space meant for them. Both tests drive a headless game to the screen in question and read its
 * interface rectangles, then pass the picture through ArtOf and the resulting box through
 * CheckFramed. CheckFramed adds to a list owned by the test, which asserts on it once at the end.
 * Rectangles are in screen pixels with Y growing downwards, and must be read after the steps that
 * lay the screen out.
 */
using DoodleFix;
using DoodleFix.Economy;
using Engine.Hosting;
using Engine.Raylib.Drawing;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Economy;

/// <summary>
/// Skin cards and the in-level skin button show the tool's art itself centred and filling the
/// space meant for it (on a card, between the corner badges and the price tag, with no badge over
/// it), measured on the pictures' own pixels as the window would draw them.
/// </summary>
public sealed class SkinPictureTests
{
    private const string Card = "Canvas/SkinShop/Panel/Card/";

    private readonly SkinArtMeter _meter = new(new SkiaImageRasterizer(GameSetup.FindContentRoot()));

    [Theory]
    [InlineData("Pencil")]
    [InlineData("Eraser")]
    public void Every_card_shows_its_art_centred_between_the_badges_and_the_price_and_filling_the_card(string tab)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        // The order matters: the reward is claimed on the menu first, then the shop is opened and
        // the tab chosen, with time run after each press before anything is measured.
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        host.StepSeconds(1.5f);
        Press(host, "Canvas/SkinShop/Open");
        host.StepSeconds(0.5f);
        Press(host, Card + "Tabs/" + tab);
        host.StepSeconds(0.5f);

        var screen = host.World.FindFirstObjectOfType<UISkinList>()!;
        var cards = (tab == "Pencil" ? screen.pencilModule : screen.eraserModule)!.cards;
        Assert.NotEmpty(cards);
        var ui = host.World.Ui;
        // A card without a shown price has no price position to trust, so one priced card supplies
        // the distance from card top to price for the whole tab. First throws if no card on the
        // tab shows a price.
        var priced = cards.First(c => c.priceGroup!.ActiveInHierarchy);
        var priceDrop = ui.GetScreenRect(priced.priceGroup!).Y - ui.GetScreenRect(priced.GameObject).Y;
        var faults = new List<string>();
        foreach (var card in cards)
        {
            var face = ui.GetScreenRect(card.GameObject.Transform.Find("Back")!.GameObject);

            // Both corner badges count, shown or not: a card may become owned or in use later.
            var badges = new[] { ("video", ui.GetScreenRect(card.watchAds!.GameObject)), ("check", ui.GetScreenRect(card.inUse!)) };
            // The lower of the two badge bottoms, so the area starts clear of both.
            var top = badges.Max(b => b.Item2.Bottom);
            // The area ends where the price would begin on this card. With a drop of 140, a card
            // top at 500 and badges ending at 530, it runs from 530 to 640 and is 110 high.
            var area = new PixelRect(face.X, top, face.Width, ui.GetScreenRect(card.GameObject).Y + priceDrop - top);
            var art = ArtOf(host, card.skin!);
            CheckFramed(card.Skin!.idSkin, art, area, minimumFill: 0.75f, faults);
            foreach (var (badge, rect) in badges)
            {
                var cover = rect.Intersect(art);
                // An overlap must exceed half a pixel in both directions, so edges that merely
                // touch are no fault.
                if (cover.Width > 0.5f && cover.Height > 0.5f)
                {
                    faults.Add($"{card.Skin.idSkin}: the {badge} badge {rect} covers the art {art}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("level_5", "pencil_candy")]
    [InlineData("level_5", "pencil_quill")]
    [InlineData("level_5", "default_p_0")]
    [InlineData("level_7", "eraser_cat")]
    [InlineData("level_7", "default_e_0")]
    public void The_level_skin_button_shows_the_equipped_tool_centred_on_its_face(string level, string skin)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(level), host.World.SceneLoadError);
        host.Step(2);
        var button = host.World.FindFirstObjectOfType<UICustomizeSkinBtn>()!;
        // Single throws if the id is missing from the button's skin list or appears there twice.
        var setting = button.ModuleSkinList!.cards.Select(c => c.Skin!).Single(s => s.idSkin == skin);
        // The setting goes straight to the button rather than through the shop, and the step after
        // it lets the interface take the change in.
        button.ShowEquipped(setting);
        host.Step();

        var icon = button.imgEquipped!;
        // Ensures that the picture measured below is the requested skin's and not one shown
        // earlier.
        Assert.Equal(setting.skin!.path, icon.sprite!.path);
        var face = host.World.Ui.GetScreenRect(icon.GameObject.Transform.Parent!.GameObject);
        var faults = new List<string>();
        CheckFramed(skin, ArtOf(host, icon), face, minimumFill: 0.8f, faults);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private PixelRect ArtOf(HeadlessHost host, Image picture)
    {
        var drawn = host.World.Ui.GetScreenRect(picture.GameObject);
        // The meter gives null when the picture cannot be drawn or has no pixel opaque enough to
        // count. Throwing keeps that from passing as an empty box. The rotation goes along because
        // a tilted tool covers a different box.
        return _meter.ArtIn(picture.sprite!.path, drawn, picture.Transform.EulerZ) ?? throw new InvalidOperationException($"{picture.sprite.path} draws nothing");
    }

    /// <summary>The art lies inside the area, its middle within 4 % of the area's, and it fills the area along one side.</summary>
    private static void CheckFramed(string skin, PixelRect art, PixelRect area, float minimumFill, List<string> faults)
    {
        const float Slack = 1.5f;
        // Each edge may be passed by up to 1.5 px: for an area starting at X 100, art at 98.6 is
        // accepted and art at 98.4 is a fault.
        if (art.X < area.X - Slack || art.Y < area.Y - Slack || art.X + art.Width > area.X + area.Width + Slack || art.Y + art.Height > area.Y + area.Height + Slack)
        {
            faults.Add($"{skin}: art {art} leaves its area {area}");
        }

        // Positive values mean the art sits too far right or too low. In an area 200 px wide the
        // middle may be off by 8 px.
        var dx = (art.X + (art.Width / 2f)) - (area.X + (area.Width / 2f));
        var dy = (art.Y + (art.Height / 2f)) - (area.Y + (area.Height / 2f));
        if (MathF.Abs(dx) > area.Width * 0.04f || MathF.Abs(dy) > area.Height * 0.04f)
        {
            faults.Add($"{skin}: art middle is {dx:0.0}, {dy:0.0} px off the area's middle ({art} in {area})");
        }

        // Only the better-filled side counts, so long thin tools can pass. Art of 60 by 150 in a
        // 200 by 200 area gives 0.30 and 0.75, which meets the 0.75 asked of cards but not the 0.8
        // asked of the button.
        var fill = MathF.Max(art.Width / area.Width, art.Height / area.Height);
        if (fill < minimumFill)
        {
            faults.Add($"{skin}: art fills {fill:P0} of its area, needs {minimumFill:P0} ({art} in {area})");
        }
    }
}
