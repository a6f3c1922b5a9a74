using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>One panel the back key can close: open while <see cref="panel"/> is shown, closed as its own button closes it.</summary>
public sealed class BackStep
{
    /// <summary>The object that is shown exactly while the panel is open.</summary>
    public GameObject? panel;

    /// <summary>The panel's way out (its close button, or on the win panel the home button); none: the panel is simply hidden.</summary>
    public Button? button;
}
