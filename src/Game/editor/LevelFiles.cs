namespace DoodleFix.Editor;

/// <summary>The texts of a level's folder as the game plays them.</summary>
public sealed record LevelFiles(string Scene, string Script, string Quest)
{
    /// <summary>A fingerprint of the three texts: a proof holds for exactly these files.</summary>
    public string Fingerprint()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Scene + "\u0000" + Script + "\u0000" + Quest);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
    }

    /// <summary>Writes the three files into a folder (made if missing), each through a temporary file and a rename.</summary>
    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        Write(folder, PlayerLevels.SceneFile, Scene);
        Write(folder, PlayerLevels.ScriptFile, Script);
        Write(folder, PlayerLevels.QuestFile, Quest);
    }

    internal static void Write(string folder, string file, string text)
    {
        var path = Path.Combine(folder, file);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
