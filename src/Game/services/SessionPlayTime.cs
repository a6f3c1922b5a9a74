using System.Globalization;
using Engine.Kits.Analytics;
using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>
/// Measures the very first play session (from the first frame or the last focus gain to the first
/// loss of focus or the quit after install) and reports it once, in one of four length buckets.
/// </summary>
public sealed class SessionPlayTime : PersistentService<SessionPlayTime>
{
    public const string LOG_PARA = "session_play_first_time_";
    public const string KEY_IS_FIRST_PLAY = "IsFirstPlay";

    /// <summary>When the current stretch of play began (UTC).</summary>
    public DateTime startTime;

    /// <summary>The live component of the running world, or null.</summary>
    public static SessionPlayTime? Instance => World.Current?.Services.Find<SessionPlayTime>();

    /// <summary>The session event for a first session of that many minutes; a bound belongs to the lower bucket.</summary>
    public static string EventName(double minutes) => minutes switch
    {
        <= 5 => LOG_PARA + "less_5",
        <= 10 => LOG_PARA + "less_10",
        <= 20 => LOG_PARA + "less_20",
        _ => LOG_PARA + "more_20",
    };

    /// <summary>First frame: the stretch of play begins.</summary>
    protected override void Start() => startTime = World.Time.UtcNow;

    /// <summary>Focus gained: a new stretch begins. Focus lost: the first session is reported, once for good.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            startTime = World.Time.UtcNow;
            return;
        }

        ReportFirstSession();
    }

    /// <summary>Quitting ends the session too (closing the window is no focus loss): reported and written before exit.</summary>
    protected override void OnApplicationQuit()
    {
        if (World.HasFocus)
        {
            ReportFirstSession();
        }

        World.Services.Get<AnalyticsService>().Flush();
    }

    public void SentLog(double minutes) => World.Services.Get<AnalyticsService>().LogEvent(EventName(minutes));

    private void ReportFirstSession()
    {
        // A quit before the first frame has no stretch of play to report.
        if (startTime == default || World.Prefs.GetInt(KEY_IS_FIRST_PLAY, 1) != 1)
        {
            return;
        }

        var elapsed = World.Time.UtcNow - startTime;
        SentLog(elapsed.TotalMinutes);
        var pattern = elapsed.Days > 0 ? @"d\.hh\:mm\:ss\.fffffff" : @"hh\:mm\:ss\.fffffff";
        World.Log.Info("SessionPlayFirstTime: " + elapsed.ToString(pattern, CultureInfo.InvariantCulture));
        World.Prefs.SetInt(KEY_IS_FIRST_PLAY, 0);
    }
}
