namespace Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: its tracks, whether it loops, and its length.</summary>
public sealed class AnimationState
{
    public string name = string.Empty;

    public bool loop;

    /// <summary>Seconds of one round; 0 takes the last key of the longest track.</summary>
    public float length;

    public AnimationTrack[] tracks = [];

    /// <summary>The length one round actually takes.</summary>
    public float Duration
    {
        get
        {
            if (length > 0f)
            {
                return length;
            }

            var longest = 0f;
            foreach (var track in tracks)
            {
                longest = Math.Max(longest, track?.Length ?? 0f);
            }

            return longest;
        }
    }
}
