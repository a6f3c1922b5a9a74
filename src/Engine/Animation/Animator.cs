using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays named states of keyed scale, rotation, offset and alpha on its object and its children.
/// Every value is relative to the rest pose the targets had when the animator woke, so a state
/// never drifts the object away from where the scene put it. One state plays at a time; playing
/// another first puts every animated target back to rest. States advance in Update, on the scaled
/// game clock unless <see cref="useRealTime"/> is set.
/// </summary>
public sealed class Animator : Component
{
    public AnimationState[] states = [];

    /// <summary>The state played when the animator wakes; empty plays nothing.</summary>
    public string defaultState = string.Empty;

    /// <summary>Advance with the real clock, so a paused game (time scale 0) still animates.</summary>
    public bool useRealTime;

    private readonly Dictionary<Transform, RestPose> _rest = [];
    private readonly Dictionary<Transform, RestPose> _poses = [];
    private AnimationState? _current;
    private float _time;

    /// <summary>The name of the state playing (or finished and holding its last pose), or null.</summary>
    public string? CurrentState => _current?.name;

    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => _time;

    /// <summary>True when a non-looping state has reached its end.</summary>
    public bool IsFinished => _current is { loop: false } state && _time >= state.Duration;

    public bool HasState(string name) => Find(name) is not null;

    /// <summary>Wakes with the scene: records the rest pose of every target, then plays the default state.</summary>
    protected override void Awake()
    {
        foreach (var state in states)
        {
            foreach (var track in state?.tracks ?? [])
            {
                if (track is not null)
                {
                    RestOf(track);
                }
            }
        }

        if (!string.IsNullOrEmpty(defaultState))
        {
            Play(defaultState);
        }
    }

    /// <summary>Starts a state from its beginning; an unknown name is reported and changes nothing.</summary>
    public void Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            World.Log.Warning($"Animator on {GameObject.Path}: no state '{name}'");
            return;
        }

        RestoreRest();
        _current = state;
        _time = 0f;
        Apply();
    }

    /// <summary>Stops the state and puts every animated target back to rest.</summary>
    public void Stop()
    {
        RestoreRest();
        _current = null;
        _time = 0f;
    }

    /// <summary>Every frame while live: advances the state and shows it.</summary>
    protected override void Update()
    {
        if (_current is null)
        {
            return;
        }

        _time += useRealTime ? World.Time.RealDeltaTime : World.Time.DeltaTime;
        Apply();
    }

    private AnimationState? Find(string name)
    {
        foreach (var state in states)
        {
            if (state is not null && string.Equals(state.name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    private void Apply()
    {
        if (_current is null)
        {
            return;
        }

        var duration = _current.Duration;
        var time = _current.loop && duration > 0f ? _time % duration : Math.Min(_time, duration);
        var poses = _poses;
        poses.Clear();
        foreach (var track in _current.tracks)
        {
            if (track is null || RestOf(track) is not { } rest)
            {
                continue;
            }

            var pose = poses.TryGetValue(rest.Transform, out var started) ? started : rest;
            poses[rest.Transform] = Animate(pose, rest, track.property, track.Evaluate(time, Neutral(track.property)));
        }

        foreach (var pose in poses.Values)
        {
            pose.ApplyTo();
        }
    }

    private static float Neutral(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Rotation or AnimatedProperty.OffsetX or AnimatedProperty.OffsetY => 0f,
        _ => 1f,
    };

    private static RestPose Animate(RestPose pose, RestPose rest, AnimatedProperty property, float value) => property switch
    {
        AnimatedProperty.Scale => pose with { Scale = new Vector3(rest.Scale.X * value, rest.Scale.Y * value, pose.Scale.Z) },
        AnimatedProperty.ScaleX => pose with { Scale = pose.Scale with { X = rest.Scale.X * value } },
        AnimatedProperty.ScaleY => pose with { Scale = pose.Scale with { Y = rest.Scale.Y * value } },
        AnimatedProperty.Rotation => pose with { EulerZ = rest.EulerZ + value },
        AnimatedProperty.OffsetX => pose with { Position = pose.Position with { X = rest.Position.X + value } },
        AnimatedProperty.OffsetY => pose with { Position = pose.Position with { Y = rest.Position.Y + value } },
        AnimatedProperty.Alpha => pose with { Alpha = rest.Alpha * value },
        _ => pose,
    };

    private RestPose? RestOf(AnimationTrack track)
    {
        var target = string.IsNullOrEmpty(track.target) || track.target == "." ? Transform : Transform.Find(track.target.StartsWith("./", StringComparison.Ordinal) ? track.target.AsSpan(2) : track.target.AsSpan());
        if (target is null)
        {
            return null;
        }

        if (!_rest.TryGetValue(target, out var rest))
        {
            var renderer = target.GameObject.GetComponent<SpriteRenderer>();
            rest = new RestPose(target, renderer, target.LocalPosition, target.LocalScale, target.LocalEulerZ, renderer?.color.a ?? 1f);
            _rest[target] = rest;
        }

        return rest;
    }

    private void RestoreRest()
    {
        foreach (var rest in _rest.Values)
        {
            rest.ApplyTo();
        }
    }

    private readonly record struct RestPose(Transform Transform, SpriteRenderer? Renderer, Vector3 Position, Vector3 Scale, float EulerZ, float Alpha)
    {
        public void ApplyTo()
        {
            Transform.LocalPosition = Position;
            Transform.LocalScale = Scale;
            Transform.LocalEulerZ = EulerZ;
            if (Renderer is not null)
            {
                Renderer.color = Renderer.color.WithAlpha(Alpha);
            }
        }
    }
}
