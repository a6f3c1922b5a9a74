using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Hints;

/// <summary>
/// The first level teaches by showing: the very first time it is played the hint hand plays once,
/// free, a moment after the level appears, unless a level has been won already. Remembered in the
/// preferences under <see cref="key"/>.
/// </summary>
public sealed class FirstPlayHint : Component
{
    public const string DefaultKey = "FreeHintShown_level_1";

    /// <summary>Preference set to 1 once the free hint has been shown.</summary>
    public string key = DefaultKey;

    /// <summary>Seconds after the level appears before the hand moves.</summary>
    public float delaySeconds = 0.8f;

    protected override void Start()
    {
        // A player who has won a level already knows the game (one who went round after the last
        // level, or whose save was carried over) and is not taught again.
        if (World.Prefs.GetInt(key, 0) == 1 || World.Prefs.GetInt(DoodleFix.Level.GlobalKey.KEY_SAVE_LEVEL, 0) > 0)
        {
            return;
        }

        StartRoutine(ShowSoon());
    }

    private IEnumerator ShowSoon()
    {
        yield return new WaitForSeconds(delaySeconds);
        if (HintController.instance is not { } hints)
        {
            World.Log.Error($"{GameObject.Path}: no hint controller to show the first hint");
            yield break;
        }

        World.Prefs.SetInt(key, 1);

        // A player who asked for a hint in the meantime is already being shown the way.
        if (hints.Hand is not { IsHandActive: true })
        {
            hints.OpenHint();
        }
    }
}
