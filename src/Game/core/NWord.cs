using Engine.Scenes;

namespace DoodleFix.Core;

/// <summary>Hands out a random word from an editor-set list; one lives for the whole run.</summary>
public class NWord : Component
{
    /// <summary>The live component of the running world.</summary>
    public static NWord? Instance => World.Current?.Services.Find<NWord>();

    public List<string> word = [];

    /// <summary>One more than the position of the word handed out last.</summary>
    public int index;

    /// <summary>A random word of the list.</summary>
    public string GetWord()
    {
        var p = Random.Shared.Next(word.Count);
        index = p + 1;
        return word[p];
    }

    /// <summary>First frame: a second word list gives way to the registered one.</summary>
    protected override void Start()
    {
        if (!World.Services.Claim(this))
        {
            World.Destroy(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Its place in the world's services ends with it, so a later scene never reaches a destroyed one.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
