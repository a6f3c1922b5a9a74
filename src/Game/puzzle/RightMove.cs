using DoodleFix.Presentation;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// A level's answer to a right drop: the correct-drop pop and a sparkle where the object landed
/// (<see cref="SparkleBurst.Cheer"/>; drop spots and drop checkers cheer by themselves).
/// The partner of <see cref="WrongMove"/>, called by the level's wiring wherever it knows a drop
/// was right (a script's reaction state, a checker's hook).
/// </summary>
public sealed class RightMove : Component
{
    /// <summary>Where the sparkle bursts; empty: on the object just dropped.</summary>
    public Transform? spot;

    /// <summary>The level's own beats.</summary>
    public EventHook onRight = new();

    private readonly ReleasedDrag _released = new();

    /// <summary>How many right drops this level has answered since it was loaded.</summary>
    public int Count { get; private set; }

    protected override void Start() => _released.Watch(World);

    public void Celebrate()
    {
        Count++;
        var at = spot ?? _released.Last?.Transform;
        if (at is not null && EngineObject.Exists(at.GameObject))
        {
            SparkleBurst.Cheer(World, at.Position);
        }
        else
        {
            FeedbackSound.Instance?.PlayCorrect();
        }

        onRight.Invoke();
    }
}
