using Engine.Events;
using Engine.Scenes;

namespace Engine.Kits.Destructible;

/// <summary>
/// Watches how much of a destructible picture is left and fires <see cref="onMet"/> once when the
/// remaining ratio lies between the two limits (both included). <see cref="ResetRequirement"/> arms it again.
/// </summary>
public sealed class DestructibleRequirement : Component
{
    /// <summary>The picture to watch; the one on the same object when not set.</summary>
    public DestructibleSprite? target;

    public float lowerRatio;

    public float upperRatio = 0.2f;

    /// <summary>Fired in the update of the frame the ratio first comes within the limits.</summary>
    public EventHook onMet = new();

    public bool IsMet { get; private set; }

    protected override void Awake() => target ??= GetComponent<DestructibleSprite>();

    protected override void Update()
    {
        if (IsMet || !EngineObject.Exists(target))
        {
            return;
        }

        var ratio = target!.RemainingRatio;
        if (ratio >= lowerRatio && ratio <= upperRatio)
        {
            IsMet = true;
            onMet.Invoke();
        }
    }

    public void ResetRequirement() => IsMet = false;
}
