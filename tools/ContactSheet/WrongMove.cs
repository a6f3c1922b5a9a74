using System.Numerics;
using DoodleFix.Automation;
using DoodleFix.Hints;
using Engine.Scenes;

namespace DoodleFix.ContactSheet;

/// <summary>
/// A plausible wrong move made from a level's first hint: its tap or its drag, sent somewhere the
/// hint does not go (the drag's end turned away from its target, the tap moved aside).
/// </summary>
public static class WrongMove
{
    private const int FramesPerUnit = 12;

    public static IEnumerable<SolverPointer> For(World world)
    {
        var hints = world.FindObjectsOfType<HintController>(includeInactive: true).FirstOrDefault();
        if (hints is null || hints.hintGroups.Length == 0 || !EngineObject.Exists(hints.hintGroups[0]))
        {
            return [];
        }

        var group = hints.hintGroups[0]!;
        var points = group.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray();
        if (points.Length == 0)
        {
            return [];
        }

        if (!group.IsTransition || points.Length < 2)
        {
            var aside = Clamp(points[0] + new Vector2(points[0].X > 0 ? -1.8f : 1.8f, -0.6f));
            return [new SolverPointer(aside, true), new SolverPointer(aside, true), new SolverPointer(aside, false)];
        }

        var start = points[0];
        var reach = points[^1] - start;
        var turned = Vector2.Transform(reach, Matrix3x2.CreateRotation(MathF.PI * 2 / 3));
        return Drag(start, Clamp(start + turned));
    }

    private static IEnumerable<SolverPointer> Drag(Vector2 from, Vector2 to)
    {
        yield return new SolverPointer(from, true);
        yield return new SolverPointer(from, true);
        var steps = Math.Max(4, (int)MathF.Ceiling(Vector2.Distance(from, to) * FramesPerUnit));
        for (var s = 1; s <= steps; s++)
        {
            yield return new SolverPointer(Vector2.Lerp(from, to, s / (float)steps), true);
        }

        yield return new SolverPointer(to, false);
    }

    // Inside the middle of a portrait view, away from the quest plate and the hint button.
    private static Vector2 Clamp(Vector2 point) => new(Math.Clamp(point.X, -2.4f, 2.4f), Math.Clamp(point.Y, -3.4f, 2.8f));
}
