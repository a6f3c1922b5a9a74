using Engine.Scenes;

namespace Engine.Kits.LevelScript;

/// <summary>What a script file is resolved against: the object carrying the script, its scene and its variables.</summary>
internal sealed class ScriptLoadContext(LevelScript owner)
{
    public LevelScript Owner { get; } = owner;

    public Dictionary<string, ScriptVariable> Variables { get; } = [];

    /// <summary>
    /// "." is the script's own object, "./A/B" a path below it, anything else a path from a root of the
    /// script's scene (which may still be loading) or of the objects kept across scenes.
    /// </summary>
    public GameObject? FindObject(string path)
    {
        var self = Owner.GameObject;
        if (path == ".")
        {
            return self;
        }

        if (path.StartsWith("./", StringComparison.Ordinal))
        {
            return self.Transform.Find(path[2..])?.GameObject;
        }

        return self.Scene?.Find(path) ?? Owner.World.Find(path);
    }
}
