using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// Makes the rating prompt's occasions won levels, not level starts. Sits on an object of the win
/// panel: when the panel first shows, it switches the prompt's object on, so the prompt's first
/// frame (the occasion it counts) is a win; when the panel goes it switches the prompt off again, so
/// a replay's start, which also asks the prompt, finds none and counts nothing.
/// </summary>
public sealed class RatingOccasion : Component
{
    /// <summary>The object holding the rating prompt, kept off until a win.</summary>
    public GameObject? prompt;

    protected override void OnEnable()
    {
        if (prompt is not null && EngineObject.Exists(prompt))
        {
            prompt.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (prompt is not null && EngineObject.Exists(prompt))
        {
            prompt.SetActive(false);
        }
    }
}
