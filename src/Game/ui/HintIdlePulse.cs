using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// Nudges a stuck player: after some seconds without a touch in a level, the hint button breathes
/// until the next touch. Not while a panel covers the level or the button is hidden.
/// </summary>
public sealed class HintIdlePulse : Component
{
    /// <summary>Seconds without a touch before the button starts to pulse.</summary>
    public float idleSeconds = 10f;

    /// <summary>Size at the top of a pulse.</summary>
    public float pulseScale = 1.12f;

    /// <summary>Seconds of one pulse, out and back.</summary>
    public float pulseSeconds = 0.9f;

    /// <summary>The button that pulses.</summary>
    public Transform? target;

    private Vector3 _restScale = Vector3.One;
    private float _idle;
    private float _pulse;

    /// <summary>Whether the button is pulsing now.</summary>
    public bool IsPulsing => _idle >= idleSeconds;

    protected override void Awake()
    {
        target ??= Transform;
        _restScale = target.LocalScale;
    }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }

        var input = World.Input;
        var covered = World.Services.Find<PanelStack>() is { IsEmpty: false };
        if (input.PointerPressed || input.PointerHeld || input.TouchCount > 0 || covered || !target.GameObject.ActiveInHierarchy)
        {
            Rest();
            return;
        }

        _idle += World.Time.DeltaTime;
        if (!IsPulsing)
        {
            return;
        }

        if (AccessibilitySettings.MotionReduced)
        {
            target.LocalScale = _restScale;
            return;
        }

        _pulse += World.Time.DeltaTime;
        var wave = 0.5f * (1f - MathF.Cos(2f * MathF.PI * _pulse / Math.Max(0.05f, pulseSeconds)));
        target.LocalScale = _restScale * (1f + ((pulseScale - 1f) * wave));
    }

    protected override void OnDisable() => Rest();

    private void Rest()
    {
        _idle = 0;
        _pulse = 0;
        if (target is not null)
        {
            target.LocalScale = _restScale;
        }
    }
}
