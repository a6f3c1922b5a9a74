using System.Numerics;
using DoodleFix;
using DoodleFix.Hints;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Hints;

/// <summary>
/// A headless world with the real hand template and a hint controller built in code: groups are
/// added from points, then <see cref="Wake"/> brings the controller to life as a scene load would.
/// Frames are 0.01 s so timeline checks can be tight.
/// </summary>
internal sealed class HintStage : IDisposable
{
    public const float Frame = 0.01f;

    private readonly GameObject _controllerObject;
    private readonly List<HintGroup> _groups = [];

    public HintStage()
    {
        Host = GameSetup.CreateHeadlessHost(fixedDelta: Frame);
        var handObject = World.Content.Instantiate("Hand") ?? throw new InvalidOperationException(string.Join("\n", Host.LogLines));
        Hand = handObject.GetComponent<HandPoint>()!;
        _controllerObject = World.CreateObject("Hints");
        _controllerObject.SetActive(false);
        Controller = _controllerObject.AddComponent<HintController>();
        Controller.hand = Hand;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public HandPoint Hand { get; }

    public Animator Animator => Hand.animator!;

    public GameObject Tail => Hand.tail!;

    public HintController Controller { get; }

    public Vector2 HandAt => new(Hand.Transform.Position.X, Hand.Transform.Position.Y);

    public float Now => World.Time.RealTime;

    public HintGroup Group(HintType type, params Vector2?[] points)
    {
        var obj = World.CreateObject($"Group{_groups.Count}", _controllerObject.Transform);
        var group = obj.AddComponent<HintGroup>();
        group.hintType = type;
        group.points = [.. points.Select((p, i) => p is { } at ? Point($"{obj.Name}/P{i}", at) : null)];
        _groups.Add(group);
        Controller.hintGroups = [.. _groups];
        return group;
    }

    /// <summary>The controller's first activation and first frame (it initialises, and opens at once when navigating).</summary>
    public HintController Wake() => WakeWith();

    /// <summary>Wakes the controller, then <paramref name="later"/> in order, as one scene load would, and runs the first frame.</summary>
    public HintController WakeWith(params GameObject[] later)
    {
        _controllerObject.SetActive(true);
        foreach (var obj in later)
        {
            obj.SetActive(true);
        }

        Host.Step();
        return Controller;
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; returns the real time it first held.</summary>
    public float StepUntil(Func<bool> condition, float seconds = 10f)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            if (condition())
            {
                return Now;
            }

            Host.Step();
        }

        throw new Xunit.Sdk.XunitException($"condition not met within {seconds} s");
    }

    public void Dispose() => Host.Dispose();

    private Transform Point(string name, Vector2 at)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        return obj.Transform;
    }
}
