using System.Numerics;
using DoodleFix.Editor;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Making;

/// <summary>Drives the level editor headless the way a maker's mouse and keyboard would.</summary>
internal static class EditorPlay
{
    public static LevelEditor Editor(HeadlessHost host) => host.Get<LevelEditor>("Editor");

    /// <summary>Opens the editor on a level, with the solver registered as the desktop registers it.</summary>
    public static LevelEditor Open(HeadlessHost host, string name)
    {
        host.World.Services.Register<ILevelProver>(new DoodleFix.Automation.HeadlessLevelProver());
        EditorSession.Open(host.World, name);
        host.Step(2);
        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        return Editor(host);
    }

    /// <summary>Presses Prove and waits for the solver: the level must come out proven.</summary>
    public static EditorSession Prove(HeadlessHost host)
    {
        Press(host, "Canvas/Prove");
        var session = Editor(host).Session;
        Assert.True(session.PendingProof!.Wait(TimeSpan.FromMinutes(2)), "the proof did not end");
        host.Step();
        Assert.True(session.IsProven, session.Message);
        return session;
    }

    /// <summary>Turns the palette's pages to the picture and presses its button.</summary>
    public static void PressArt(HeadlessHost host, string art)
    {
        var editor = Editor(host);
        var index = editor.PaletteArt.ToList().IndexOf(art);
        Assert.True(index >= 0, $"{art} is not on the palette");
        for (var turns = 0; editor.PalettePage != index / LevelEditor.PalettePageSize; turns++)
        {
            Assert.True(turns < 100, "the palette never reached the picture's page");
            Press(host, "Canvas/More");
        }

        Press(host, $"Canvas/Palette/Item{index % LevelEditor.PalettePageSize}");
    }

    /// <summary>The keys of one frame, as the window reads them.</summary>
    public static void Keys(HeadlessHost host, EditorKeys keys, string typed = "")
    {
        EditorKeyboard.Of(host.World).Set(keys, typed);
        host.Step();
        EditorKeyboard.Of(host.World).Set(EditorKeys.None);
    }

    public static Vector2 Centre(PlacedPiece piece) => new(piece.X, piece.Y);

    /// <summary>A finger pressed at the first point and moved through the rest, a tenth of a unit a frame, then lifted at once.</summary>
    public static void Stroke(HeadlessHost host, params Vector2[] points)
    {
        host.PointerDown(points[0]);
        host.Step();
        for (var i = 1; i < points.Length; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 0.1f));
            for (var s = 1; s <= steps; s++)
            {
                host.PointerMove(Vector2.Lerp(points[i - 1], points[i], s / (float)steps));
                host.Step();
            }
        }

        host.PointerUp();
        host.Step();
    }

    /// <summary>Back and forth over a rectangle, rows this far apart.</summary>
    public static Vector2[] Zigzag(Vector2 centre, Vector2 size, float rowGap)
    {
        var points = new List<Vector2>();
        var rows = (int)MathF.Ceiling(size.Y / rowGap);
        for (var r = 0; r <= rows; r++)
        {
            var y = centre.Y - (size.Y / 2) + (r * size.Y / rows);
            var left = new Vector2(centre.X - (size.X / 2), y);
            var right = new Vector2(centre.X + (size.X / 2), y);
            points.Add(r % 2 == 0 ? left : right);
            points.Add(r % 2 == 0 ? right : left);
        }

        return [.. points];
    }
}
