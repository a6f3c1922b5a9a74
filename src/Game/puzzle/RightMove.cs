using DoodleFix.Presentation;
using Engine.Audio;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// A level's answer to a right drop: the correct-drop pop and a sparkle where the object landed.
/// The partner of <see cref="WrongMove"/>, called by the level's wiring wherever it knows a drop
/// was right (a script's reaction state, a checker's hook).
/// </summary>
public sealed class RightMove : Component
{
    /// <summary>Where the sparkle bursts; empty: on the object just dropped.</summary>
    public Transform? spot;

    /// <summary>The level's own sound; empty plays the common correct-drop sound.</summary>
    public AudioClip? sound;

    /// <summary>The level's own beats.</summary>
    public EventHook onRight = new();

    private readonly ReleasedDrag _released = new();

    /// <summary>How many right drops this level has answered since it was loaded.</summary>
    public int Count { get; private set; }

    protected override void Start() => _released.Watch(World);

    protected override void Update() => _released.Update();

    public void Celebrate()
    {
        Count++;
        if (FeedbackSound.Instance is { } feedback)
        {
            feedback.Play(sound ?? feedback.correctSound);
        }

        var at = spot ?? _released.Last?.Transform;
        if (at is not null && EngineObject.Exists(at.GameObject))
        {
            SparkleBurst.At(World, at.Position);
        }

        onRight.Invoke();
    }
}
