using DoodleFix.Level;
using DoodleFix.Localization;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The win panel's words, chosen by the stars just earned: a cheer for three, a warm word for two,
/// an encouraging one for one. Set each time the panel shows, in the language of that moment.
/// </summary>
public sealed class StarWords : Component
{
    /// <summary>Text keys for 1, 2 and 3 stars (element 0 is one star); fewer keys reuse the last.</summary>
    public string[] keys = [];

    protected override void OnEnable()
    {
        if (keys.Length == 0 || GetComponent<Label>() is not { } label)
        {
            return;
        }

        var stars = World.FindFirstObjectOfType<ScoreTimeManager>()?.StarRate ?? keys.Length;
        label.text = LocalizedStaticUI.DisplayText(keys[Math.Clamp(stars, 1, keys.Length) - 1].Localized());
    }
}
