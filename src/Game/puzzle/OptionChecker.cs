using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>A marker of the checker family with no data and no behaviour; scenes may carry it.</summary>
public sealed class OptionChecker : Component
{
}
