using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// One keyed value of a state: which object (a path below the animator's object, "." for itself),
/// which property, and the keys as [time, value] pairs in seconds, in time order. Values between
/// keys are interpolated linearly; before the first key the first value holds, after the last the
/// last.
/// </summary>
public sealed class AnimationTrack
{
    public string target = ".";

    public AnimatedProperty property;

    public Vector2[] keys = [];

    /// <summary>Seconds of the last key; 0 for a track without keys.</summary>
    public float Length => keys.Length == 0 ? 0f : keys[^1].X;

    /// <summary>The value at a time; <paramref name="fallback"/> when the track has no keys.</summary>
    public float Evaluate(float time, float fallback)
    {
        if (keys.Length == 0)
        {
            return fallback;
        }

        if (time <= keys[0].X)
        {
            return keys[0].Y;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time < next.X)
            {
                var previous = keys[i - 1];
                var span = next.X - previous.X;
                var t = span <= 0f ? 1f : (time - previous.X) / span;
                return previous.Y + ((next.Y - previous.Y) * t);
            }
        }

        return keys[^1].Y;
    }
}
