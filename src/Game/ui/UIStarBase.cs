using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>Base of the star displays that remember the star rate they were last given.</summary>
public abstract class UIStarBase : Component
{
    /// <summary>The star rate last given to the display.</summary>
    public int starRate;

    /// <summary>Stores or shows a star rate.</summary>
    public abstract void SetStarRate(int rate);
}
