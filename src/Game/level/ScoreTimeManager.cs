using Engine.Scenes;

namespace DoodleFix.Level;

/// <summary>Measures how long the player takes for a level and turns it into one to three stars.</summary>
public sealed class ScoreTimeManager : Component
{
    /// <summary>Largest rounded solve time in seconds that still earns 3 stars.</summary>
    public float threeStarLessTime = 40f;

    /// <summary>Largest rounded solve time in seconds that still earns 2 stars.</summary>
    public float twoStarLessTime = 60f;

    private float _timeBegin;
    private int _starRate;

    /// <summary>The last rating (1..3), or 0 when none was made since the last reset.</summary>
    public int StarRate => _starRate;

    /// <summary>Called by the level reset: the solve time is measured from now.</summary>
    public void OnResetScene()
    {
        _starRate = 0;
        _timeBegin = World.Time.Time;
    }

    /// <summary>Rates the time since the last reset, rounded to whole seconds (halves to even), and keeps the rating.</summary>
    public int GetStarRate()
    {
        var elapsed = World.Time.Time - _timeBegin;
        var t = (int)MathF.Round(elapsed, MidpointRounding.ToEven);
        _starRate = t <= threeStarLessTime ? 3 : t <= twoStarLessTime ? 2 : 1;
        return _starRate;
    }
}
