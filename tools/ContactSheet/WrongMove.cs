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

    // Levels whose first hint, turned or moved aside, makes no wrong move (a block still pulled off
    // the heap, a rub still taking shell, mud, frost or chalk off, a tap on bare wall, floor or sky):
    // the slip a player makes there.
    private static readonly Dictionary<string, Func<World, IEnumerable<SolverPointer>>> OwnMoves = new()
    {
        ["level_7"] = _ => Drag(new Vector2(1.5f, 2.2f), new Vector2(2.2f, 1.4f)),
        ["level_8"] = _ => Drag(new Vector2(-2.2f, -2.6f), new Vector2(1.2f, -2.6f)),
        ["level_9"] = w => Drag(At(w, "Pile/PillowD"), At(w, "Pile/PillowD") + new Vector2(0.15f, 0f)),
        ["level_10"] = w => Drag(At(w, "Pile/LeavesD"), At(w, "Pile/LeavesD") + new Vector2(0.15f, 0f)),
        ["level_18"] = _ => Drag(new Vector2(-2.1f, 1.5f), new Vector2(-1.7f, 1.1f)),
        ["level_20"] = _ => Drag(new Vector2(-0.5f, 0.7f), new Vector2(-0.5f, 1.7f)),
        ["level_25"] = w => Tap(At(w, "Basket")),
        ["level_26"] = _ => Drag(new Vector2(1.3f, 1.4f), new Vector2(2f, 1f)),
        ["level_29"] = _ => Drag(new Vector2(0f, 0.2f), new Vector2(0.4f, -0.1f)),
        ["level_31"] = w => Drag(At(w, "Snowball"), At(w, "Feet")),
        ["level_33"] = w => Tap(At(w, "Clock")),
        ["level_34"] = w => Drag(new Vector2(0.2f, -1.5f), new Vector2(0.9f, -1.9f)),
        ["level_37"] = w => Tap(At(w, "BushMiddle")),
        ["level_38"] = w => Drag(new Vector2(-1.25f, -1.6f), new Vector2(-0.85f, -2.0f)),
        ["level_39"] = w => Tap(At(w, "Chick")),
    };

    public static IEnumerable<SolverPointer> For(World world)
    {
        if (OwnMoves.TryGetValue(world.ActiveScene.Name, out var own))
        {
            return own(world);
        }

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
            return Tap(Clamp(points[0] + new Vector2(points[0].X > 0 ? -1.8f : 1.8f, -0.6f)));
        }

        var start = points[0];
        var reach = points[^1] - start;
        var turned = Vector2.Transform(reach, Matrix3x2.CreateRotation(MathF.PI * 2 / 3));
        return Drag(start, Clamp(start + turned));
    }

    private static SolverPointer[] Tap(Vector2 at) => [new SolverPointer(at, true), new SolverPointer(at, true), new SolverPointer(at, false)];

    private static Vector2 At(World world, string path)
    {
        var position = (world.Find(path) ?? throw new InvalidOperationException($"the sheet's wrong move needs {path} in {world.ActiveScene.Name}")).Transform.Position;
        return new Vector2(position.X, position.Y);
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
