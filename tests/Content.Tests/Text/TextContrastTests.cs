using DoodleFix;
using Engine.Raylib.Drawing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Content.Tests.Text;

/// <summary>
/// Every label of every shipped screen stands out from what is drawn under it: the label's colour
/// against the colour of the picture behind its middle (the button face, the panel, the pill), read
/// from the picture's own pixels as the window draws it. A label no picture of the canvas backs is
/// judged against the world behind it; one with nothing behind it at all reports itself skipped.
/// </summary>
public sealed class TextContrastTests
{
    /// <summary>Normal text needs 4.5:1; large text (24 px, or bold from 19 px, on the 540-wide screen) 3:1.</summary>
    private const float NormalRatio = 4.5f;
    private const float LargeRatio = 3f;

    private readonly SkiaImageRasterizer _rasterizer = new(GameSetup.FindContentRoot());
    private readonly Dictionary<(string, int, int), RgbaImage?> _pictures = [];

    [SkippableTheory]
    [MemberData(nameof(TextFitTests.Scenes), MemberType = typeof(TextFitTests))]
    public void Every_label_contrasts_with_what_is_under_it(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        var faults = new List<string>();
        var unjudged = new List<string>();
        foreach (var label in host.World.FindObjectsOfType<Label>(includeInactive: true))
        {
            var button = label.GameObject.GetComponent<Button>();
            if (string.IsNullOrWhiteSpace(label.text) || button is { interactable: false })
            {
                // A switched-off button is greyed on purpose.
                continue;
            }

            var ui = host.World.Ui;
            var rect = ui.GetScreenRect(label.GameObject);
            if ((Backdrop(host, label.GameObject, rect) ?? WorldBehind(host, rect)) is not { } under)
            {
                unjudged.Add($"{label.GameObject.Path} \"{label.text}\"");
                continue;
            }

            var ratio = Contrast(label.color, under.Color);
            var px = label.fontSize * ui.PixelScaleOf(label.GameObject);
            var needed = px >= 24f || (label.bold && px >= 18.66f) ? LargeRatio : NormalRatio;
            if (ratio < needed)
            {
                faults.Add($"{label.GameObject.Path} \"{label.text}\": {Hex(label.color)} on {Hex(under.Color)} ({under.Source}) is {ratio:0.00}:1, needs {needed}:1");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Skip.If(unjudged.Count > 0, $"{scene}: nothing is drawn behind these texts to judge them against (no picture of the canvas, no camera): {string.Join("; ", unjudged)}");
    }

    [Fact]
    public void The_rating_panel_reads_well_once_a_star_is_chosen()
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("level_1"), host.World.SceneLoadError);
        host.Step(2);
        var review = host.Get<DoodleFix.Services.NReview>("LevelUI/RatingPanel");
        review.ShowRateButton();
        review.RateStar(2);
        host.Step();
        foreach (var path in new[] { "LevelUI/RatingPanel/Panel/Card/Submit/Text", "LevelUI/RatingPanel/Panel/Card/Comment/Text", "LevelUI/RatingPanel/Panel/Card/Title" })
        {
            var (ratio, colours) = Judge(host, path);
            Assert.True(ratio >= LargeRatio, $"{path}: {colours}");
        }
    }

    /// <summary>
    /// The skin shop's tabs change face when a page opens, which a freshly loaded menu never shows:
    /// both tabs' words are judged with each page open, and the open tab wears the same face on both.
    /// </summary>
    [Fact]
    public void The_skin_shops_tabs_read_well_with_either_page_open()
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        var shop = host.Get<DoodleFix.Economy.UISkinList>("Canvas/SkinShop");
        shop.OnClickCustomize();
        const string Tabs = "Canvas/SkinShop/Panel/Card/Tabs/";
        var openFaces = new List<string?>();
        foreach (var (open, show) in new (string, Action)[] { ("Pencil", shop.OpenCustomizePencil), ("Eraser", shop.OpenCustomizeEraser) })
        {
            show();
            host.Step();
            openFaces.Add(host.Get<Image>(Tabs + open).sprite?.path);
            foreach (var tab in new[] { "Pencil", "Eraser" })
            {
                var (ratio, colours) = Judge(host, Tabs + tab + "/Face/Text");
                Assert.True(ratio >= NormalRatio, $"{open} page open, {tab} tab: {colours} is {ratio:0.00}:1");
            }
        }

        Assert.True(openFaces[0] == openFaces[1], $"the open pencils tab wears {openFaces[0]}, the open erasers tab {openFaces[1]}");
    }

    [Theory]
    [InlineData("#2B2D42", "#FFF8E7", 12.0, 14.5)]
    [InlineData("#FFF8E7", "#06D6A0", 1.5, 2.0)]
    [InlineData("#FFFFFF", "#000000", 21.0, 21.0)]
    public void The_ratio_is_the_usual_relative_luminance_one(string text, string under, double low, double high) =>
        Assert.InRange(Contrast(Hex(text), Hex(under)), low, high);

    /// <summary>The contrast of the label at the path with the picture under its middle, and the two colours in words.</summary>
    private (double Ratio, string Colours) Judge(Engine.Hosting.HeadlessHost host, string path)
    {
        var label = host.Get<Label>(path);
        var under = Backdrop(host, label.GameObject, host.World.Ui.GetScreenRect(label.GameObject));
        Assert.True(under is not null, $"{path}: nothing is drawn under it");
        return (Contrast(label.color, under.Value.Color), $"{Hex(label.color)} on {Hex(under.Value.Color)}");
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var color) ? color : throw new ArgumentException(text);

    /// <summary>The colour under the middle of the label: the nearest picture below it in drawing order that is opaque there.</summary>
    private (Color Color, string Source)? Backdrop(Engine.Hosting.HeadlessHost host, GameObject labelObject, PixelRect rect)
    {
        var centre = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        for (var node = labelObject.Transform; node is not null; node = node.Parent)
        {
            var candidates = new List<GameObject>();
            if (node.Parent is { } parent)
            {
                for (var i = node.SiblingIndex - 1; i >= 0; i--)
                {
                    candidates.Add(parent.GetChild(i).GameObject);
                }
            }

            if (node.Parent is { } above)
            {
                candidates.Add(above.GameObject);
            }

            foreach (var candidate in candidates)
            {
                if (candidate.GetComponent<Image>() is not { } image || image.color.a < 0.5f)
                {
                    continue;
                }

                var box = host.World.Ui.GetScreenRect(candidate);
                if (image.preserveAspect && image.sprite is { } shown)
                {
                    box = box.FitAspect(shown.PixelSize);
                }

                if (!box.Contains(centre) || SampleAt(image.sprite, image.color, box, rect) is not { } colour)
                {
                    continue;
                }

                return (colour, candidate.Path);
            }
        }

        return null;
    }

    /// <summary>
    /// What the world shows behind a label that no picture of the canvas backs: the frontmost world picture
    /// whose box holds the label's middle and is opaque there, else the camera's background colour.
    /// </summary>
    private (Color Color, string Source)? WorldBehind(Engine.Hosting.HeadlessHost host, PixelRect rect)
    {
        if (Camera.Main(host.World) is not { } camera)
        {
            return null;
        }

        var centre = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var drawn = new RenderOrder().Build(host.World);
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            if (drawn[i] is not SpriteRenderer { sprite: { IsMissing: false } sprite } picture || picture.color.a < 0.5f)
            {
                continue;
            }

            var bounds = picture.Bounds;
            var topLeft = camera.WorldToScreenPoint(new System.Numerics.Vector3(bounds.min.X, bounds.max.Y, 0f));
            var bottomRight = camera.WorldToScreenPoint(new System.Numerics.Vector3(bounds.max.X, bounds.min.Y, 0f));
            var box = new PixelRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
            if (box.Contains(centre) && SampleAt(sprite, picture.color, box, rect) is { } colour)
            {
                return (colour, picture.GameObject.Path);
            }
        }

        return (camera.backgroundColor, $"{camera.GameObject.Path} background");
    }

    /// <summary>The commonest opaque colour of the picture over the middle half of the label, tinted by the picture's colour.</summary>
    private Color? SampleAt(Sprite? sprite, Color tint, PixelRect box, PixelRect label)
    {
        if (sprite is null)
        {
            return tint;
        }

        var width = Math.Max(1, (int)MathF.Round(box.Width));
        var height = Math.Max(1, (int)MathF.Round(box.Height));
        var key = (sprite.path, width, height);
        if (!_pictures.TryGetValue(key, out var picture))
        {
            picture = _rasterizer.Rasterize(sprite.path, width, height);
            _pictures[key] = picture;
        }

        if (picture is null)
        {
            return null;
        }

        var counts = new Dictionary<int, int>();
        for (var gy = 1; gy < 8; gy++)
        {
            for (var gx = 1; gx < 8; gx++)
            {
                var x = (int)(label.X + (label.Width * (0.25f + (gx / 16f))) - box.X);
                var y = (int)(label.Y + (label.Height * (0.25f + (gy / 16f))) - box.Y);
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height || picture.AlphaAt(x, y) < 230)
                {
                    continue;
                }

                var at = ((y * picture.Width) + x) * 4;
                var rgb = (picture.Pixels[at] << 16) | (picture.Pixels[at + 1] << 8) | picture.Pixels[at + 2];
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            }
        }

        if (counts.Count == 0)
        {
            return null;
        }

        var common = counts.MaxBy(c => c.Value).Key;
        var face = new Color(((common >> 16) & 255) / 255f, ((common >> 8) & 255) / 255f, (common & 255) / 255f, 1f);
        return new Color(face.r * tint.r, face.g * tint.g, face.b * tint.b, 1f);
    }


    private static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static string Hex(Color c) => $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";
}
