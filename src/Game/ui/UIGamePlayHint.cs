using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>Marks the hint area of the in-level screen; it has no data and no behaviour.</summary>
public sealed class UIGamePlayHint : Component
{
}
