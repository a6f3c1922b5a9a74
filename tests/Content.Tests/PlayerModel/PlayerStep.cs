using System.Globalization;
using System.Numerics;

namespace Content.Tests.PlayerModel;

/// <summary>
/// One step of generated play, in world units. <see cref="Points"/> is the finger's path (one point
/// for a tap); <see cref="Frames"/> is the glide or wait length, <see cref="Rest"/> the frames held
/// still before the lift, <see cref="Gap"/> the frames between the two presses of a double tap or
/// double release or between buttons; <see cref="Path"/> names a button or a hint group, or picks
/// buttons among those on screen by number (split by '|').
/// </summary>
public sealed record PlayerStep(PlayerStepKind Kind, Vector2[] Points, int Frames = 0, int Rest = 0, int Gap = 0, string Path = "")
{
    public override string ToString()
    {
        var points = string.Join(" ", Points.Select(p => string.Format(CultureInfo.InvariantCulture, "({0:0.##},{1:0.##})", p.X, p.Y)));
        return Kind switch
        {
            PlayerStepKind.Wait => $"wait {Frames}f",
            PlayerStepKind.Button => $"button {Path}",
            PlayerStepKind.Buttons => $"shown buttons #{Path} gap {Gap}f",
            PlayerStepKind.HintPath => $"hint path {Path} rest {Rest}f",
            _ => $"{Kind} {points} frames {Frames} rest {Rest} gap {Gap}",
        };
    }
}
