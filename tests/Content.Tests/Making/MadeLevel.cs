/*
 * Builds a small snowman level in memory for tests that need a finished level without driving the
 * editor. Carrot gives the document, Save passes it through LevelWriter into a host's data
 * directory, and CopyFolder carries the written folder to a second host. Tests drag between
 * CarrotAt and NoseAt, the same points the document is built from.
 */
using System.Numerics;
using DoodleFix.Editor;
using Engine.Hosting;
using Engine.Rendering;

namespace Content.Tests.Making;

/// <summary>A small made level for the tests: drag the carrot onto the snowman's nose.</summary>
internal static class MadeLevel
{
    public static readonly Vector2 CarrotAt = new(1.5f, -2.5f);
    public static readonly Vector2 NoseAt = new(-0.3f, 1f);

    /// <summary>
    /// Ids tie the parts together: the carrot's Target 2 is the nose spot's Id, and NextId 4 is one
    /// above the highest Id in use.
    /// </summary>
    public static LevelDocument Carrot(string name = "snow") => new()
    {
        Name = name,
        Background = "art/level_1/bg_snow.svg",
        Pieces =
        [
            new PlacedPiece { Id = 1, Art = "art/level_1/snowman_body.svg", X = -0.3f, Y = 0.3f, Order = 1 },
            new PlacedPiece { Id = 2, Art = "art/level_1/spot_nose.svg", X = NoseAt.X, Y = NoseAt.Y, Order = 2, Role = PieceRole.DropZone, ZoneWidth = 0.8f, ZoneHeight = 0.6f },
            new PlacedPiece { Id = 3, Art = "art/level_1/carrot.svg", X = CarrotAt.X, Y = CarrotAt.Y, Order = 3, Role = PieceRole.Draggable, Target = 2 },
        ],
        Quest = { ["English"] = "Give him a nose", ["Portuguese"] = "Dê um nariz a ele" },
        Solution = [new RecordedMove { IsDrag = true, Points = [[CarrotAt.X, CarrotAt.Y], [NoseAt.X, NoseAt.Y]] }],
        NextId = 4,
    };

    /// <summary>
    /// A picture that is missing or does not load counts as one unit by one, so writing can go on.
    /// </summary>
    public static Func<string, Vector2> ArtSize(HeadlessHost host) =>
        art => host.World.Content.Load<Sprite>(art) is { IsMissing: false } sprite ? sprite.size : Vector2.One;

    /// <summary>Writes the level as shared into the host's data directory's levels/ folder; gives the folder.</summary>
    public static string Save(HeadlessHost host, LevelDocument document)
    {
        var folder = Path.Combine(host.DataDirectory, PlayerLevels.LevelsFolder, document.Name);
        LevelWriter.Write(document, PlayerLevels.SceneName(document.Name), LevelWriteMode.Share, ArtSize(host)).WriteTo(folder);
        return folder;
    }

    /// <summary>
    /// Takes the files directly in the folder, not subfolders, and throws if a file is already
    /// there.
    /// </summary>
    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
