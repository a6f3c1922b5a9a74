using System.Text;

namespace DoodleFix.Editor;

/// <summary>The texts of a level's folder as the game plays them.</summary>
public sealed record LevelFiles(string Scene, string Script, string Quest)
{
    /// <summary>The most a level's file may hold: the game's content reader refuses a larger one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>A fingerprint of the three texts: a proof holds for exactly these files.</summary>
    public string Fingerprint()
    {
        var bytes = Encoding.UTF8.GetBytes(Scene + "\u0000" + Script + "\u0000" + Quest);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
    }

    /// <summary>
    /// Writes the three files into a folder (made if missing), each through a temporary file and a rename.
    /// When one would be too large, none is written (<see cref="InvalidDataException"/>).
    /// </summary>
    public void WriteTo(string folder)
    {
        CheckSize(PlayerLevels.SceneFile, Scene);
        CheckSize(PlayerLevels.ScriptFile, Script);
        CheckSize(PlayerLevels.QuestFile, Quest);
        Directory.CreateDirectory(folder);
        Write(folder, PlayerLevels.SceneFile, Scene);
        Write(folder, PlayerLevels.ScriptFile, Script);
        Write(folder, PlayerLevels.QuestFile, Quest);
    }

    /// <summary>
    /// Writes one file through a temporary file of its own name and a rename, so two saves at once never
    /// write into the same temporary file, and a reader sees the old file or the new one, never half.
    /// A text larger than <see cref="MaxFileBytes"/> is refused (<see cref="InvalidDataException"/>) and the old file stays.
    /// </summary>
    internal static void Write(string folder, string file, string text)
    {
        CheckSize(file, text);
        var path = Path.Combine(folder, file);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            // Gone after the rename; left only when the write or the rename failed.
            File.Delete(temporary);
        }
    }

    private static void CheckSize(string file, string text)
    {
        var bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxFileBytes)
        {
            throw new InvalidDataException($"{file} would be {bytes / 1024} KB; a level's file may hold at most {MaxFileBytes / 1024} KB");
        }
    }
}
