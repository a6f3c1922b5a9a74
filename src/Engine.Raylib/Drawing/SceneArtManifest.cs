using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Which art each scene drew and at what texture size, in the order first drawn: what to prepare
/// when a scene is about to come back. Kept in memory and, when there is a cache folder, in
/// "scenes/NAME.txt" under it, so a later start can prepare a scene it has not drawn yet. A line
/// that cannot be used (a size that is no texture size, a path leaving the content folder) is skipped.
/// </summary>
internal sealed class SceneArtManifest(string? folder, EngineLog log)
{
    private const string Header = "scene-art 1";

    private readonly Dictionary<string, OrderedDictionary<string, int>> _scenes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _writeFailed;

    /// <summary>Notes that the scene drew this art at this texture side; the largest side drawn is kept.</summary>
    public void Note(string scene, string path, int side)
    {
        var art = Of(scene);
        if (art.TryGetValue(path, out var known) && known >= side)
        {
            return;
        }

        art[path] = side;
        _changed.Add(scene);
    }

    /// <summary>The art the scene drew (from memory, else from its file), in the order first drawn.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> ArtOf(string scene) => [.. Of(scene)];

    /// <summary>Writes the scenes whose art grew since they were last written.</summary>
    public void Save()
    {
        foreach (var scene in _changed)
        {
            Write(scene, _scenes[scene]);
        }

        _changed.Clear();
    }

    /// <summary>The file of a scene; null without a folder or for a name that is no plain file name.</summary>
    public string? FileOf(string scene)
    {
        if (folder is null || scene.Length == 0 || scene[0] == '.' || scene.Any(c => !char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.')))
        {
            return null;
        }

        return Path.Combine(folder, "scenes", scene + ".txt");
    }

    private OrderedDictionary<string, int> Of(string scene)
    {
        if (!_scenes.TryGetValue(scene, out var art))
        {
            art = Read(scene);
            _scenes[scene] = art;
        }

        return art;
    }

    private OrderedDictionary<string, int> Read(string scene)
    {
        var art = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        if (FileOf(scene) is not { } file)
        {
            return art;
        }

        try
        {
            if (!File.Exists(file))
            {
                return art;
            }

            var lines = File.ReadAllLines(file);
            if (lines.Length == 0 || lines[0] != Header)
            {
                return art;
            }

            foreach (var line in lines.AsSpan(1))
            {
                var space = line.IndexOf(' ');
                if (space > 0 && int.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var side)
                    && IsTextureSide(side) && line[(space + 1)..] is var path && IsContentPath(path))
                {
                    art.TryAdd(path, side);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable list only means nothing is prepared ahead for this scene.
        }

        return art;
    }

    private void Write(string scene, OrderedDictionary<string, int> art)
    {
        if (FileOf(scene) is not { } file)
        {
            return;
        }

        var temporary = $"{file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var writer = new StreamWriter(temporary))
            {
                writer.WriteLine(Header);
                foreach (var (path, side) in art)
                {
                    writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{side} {path}"));
                }
            }

            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is never read.
            }

            if (!_writeFailed)
            {
                _writeFailed = true;
                log.Warning($"The list of art per scene in {folder} cannot be written ({e.Message}); scenes are not prepared ahead on the next start");
            }
        }
    }

    private static bool IsTextureSide(int side) => SpriteTextureCache.IsSide(side);

    private static bool IsContentPath(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
}
