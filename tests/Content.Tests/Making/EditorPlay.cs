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
}
