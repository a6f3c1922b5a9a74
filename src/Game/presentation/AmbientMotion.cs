using System.Numerics;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// A small endless motion that keeps a scene alive: a character breathing (a slow stretch of its
/// height), a tree or a sign swaying, a cloud or a boat drifting and bobbing. It adds its own offset
/// on top of whatever else moves the object (a drag, a reaction's tween), so the two never fight:
/// each frame it takes back last frame's share and puts in this frame's.
/// </summary>
public sealed class AmbientMotion : Component
{
    /// <summary>Seconds for one full cycle.</summary>
    public float period = 3f;

    /// <summary>Where in the cycle it starts, 0..1, so neighbours do not move in step.</summary>
    public float phase;

    /// <summary>Stretch of the height (breathing), as a fraction: 0.02 is 2 %.</summary>
    public float breathe;

    /// <summary>How far below the pivot the feet are, so a breath grows upwards and the feet stay put.</summary>
    public float feet;

    /// <summary>Sway angle either way, degrees.</summary>
    public float sway;

    /// <summary>Drift either way, world units (or canvas units on the UI).</summary>
    public Vector2 drift;

    private float _lastStretch = 1f;
    private float _lastAngle;
    private Vector2 _lastOffset;

    protected override void Update()
    {
        var t = (World.Time.Time / MathF.Max(period, 0.05f)) + phase;
        var wave = MathF.Sin(t * MathF.Tau);
        var transform = Transform;

        var offset = Vector2.Zero;
        if (breathe != 0f)
        {
            var stretch = 1f + (breathe * wave);
            var scale = transform.LocalScale;
            transform.LocalScale = scale with { Y = scale.Y / _lastStretch * stretch };
            _lastStretch = stretch;
            offset.Y += feet * (stretch - 1f);
        }

        if (sway != 0f)
        {
            var angle = sway * wave;
            transform.LocalEulerZ += angle - _lastAngle;
            _lastAngle = angle;
        }

        // Across on the wave, up and down twice as fast: a lazy figure of eight.
        offset += new Vector2(drift.X * wave, drift.Y * MathF.Sin(t * MathF.Tau * 2f));
        if (offset != _lastOffset)
        {
            var delta = offset - _lastOffset;
            transform.LocalPosition += new Vector3(delta.X, delta.Y, 0f);
            _lastOffset = offset;
        }
    }

    // Put the object back as it would stand without this motion, so a switched-off scene keeps no tilt.
    protected override void OnDisable()
    {
        var transform = Transform;
        var scale = transform.LocalScale;
        transform.LocalScale = scale with { Y = scale.Y / _lastStretch };
        transform.LocalEulerZ -= _lastAngle;
        transform.LocalPosition -= new Vector3(_lastOffset.X, _lastOffset.Y, 0f);
        _lastStretch = 1f;
        _lastAngle = 0f;
        _lastOffset = Vector2.Zero;
    }
}
