/*
 * Tests what the game does around play itself: reporting the length of the first session,
 * scheduling reminders, and inviting the player to another game. Time is driven by a local `now`
 * that the world's clock reads through a lambda, so assigning to it moves the game's clock at
 * once. Programs the game would start go to a `LauncherProbe`, which records them and can be told
 * to fail. Restarts keep the same data directory, which is how the tests prove that something
 * happens once per installation and not once per run.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Services;
using Engine.Kits.Analytics;
using Engine.Kits.Notifications;
using Engine.Platform;

namespace Game.Tests.Services;

public sealed class EngagementTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The upper edge of a bucket belongs to it: 300 seconds is still "less_5" and 301 is
    /// "less_10". The last row covers a session longer than a day, 86400 + 3600 + 60 + 1.5 =
    /// 90061.5 seconds, which is logged with a day part as 1.01:01:01.5.
    /// </summary>
    [Theory]
    [InlineData(300, "session_play_first_time_less_5", "SessionPlayFirstTime: 00:05:00.0000000")]
    [InlineData(301, "session_play_first_time_less_10", "SessionPlayFirstTime: 00:05:01.0000000")]
    [InlineData(600, "session_play_first_time_less_10", "SessionPlayFirstTime: 00:10:00.0000000")]
    [InlineData(1200, "session_play_first_time_less_20", "SessionPlayFirstTime: 00:20:00.0000000")]
    [InlineData(90061.5, "session_play_first_time_more_20", "SessionPlayFirstTime: 1.01:01:01.5000000")]
    public void The_first_session_is_reported_once_in_its_bucket(double seconds, string expected, string line)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var now = Noon;
        host.World.Time.UtcClock = () => now;
        host.World.CreateObject("Session").AddComponent<SessionPlayTime>();
        host.Step();
        now = Noon.AddSeconds(seconds);

        // Losing focus is what ends the session and reports it, so the clock is moved before this
        // call.
        host.World.SetFocus(false);
        Assert.Contains(line, host.LogLines);
        host.World.SetFocus(true);
        // A second loss of focus an hour later, and a third after a restart, must add no further
        // event.
        now = now.AddHours(1);
        host.World.SetFocus(false);
        host.Restart();
        host.World.CreateObject("Session").AddComponent<SessionPlayTime>();
        host.Step();
        host.World.SetFocus(false);

        // Flushing first makes sure that an event wrongly recorded by the second run would be in
        // the file when it is read.
        host.World.Services.Get<AnalyticsService>().Flush();
        var logged = File.ReadAllLines(Path.Combine(host.DataDirectory, AnalyticsService.FileName));
        Assert.EndsWith($"\"event\":\"{expected}\",\"params\":[]}}", Assert.Single(logged), StringComparison.Ordinal);
        // The fallback of 1 differs from the expected 0, so a missing key fails the check.
        Assert.Equal(0, host.World.Prefs.GetInt("IsFirstPlay", 1));
        // The list in memory belongs to the current run. It is empty because the only event was
        // recorded before the restart and lives on in the file alone.
        Assert.Empty(host.World.Services.Get<AnalyticsService>().Events);
    }

    /// <summary>
    /// Both rows expect "less_10" for seven minutes of play. When focus is lost first, the quit
    /// comes at 37 minutes, which would fall into "more_20" if quitting reported the session again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_ends_the_first_session_which_is_written_before_exit_and_never_reported_again(bool focusLostBeforeQuit)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var now = Noon;
        host.World.Time.UtcClock = () => now;
        host.World.CreateObject("Session").AddComponent<SessionPlayTime>();
        host.Step();
        now = Noon.AddMinutes(7);
        if (focusLostBeforeQuit)
        {
            host.World.SetFocus(false);
            now = now.AddMinutes(30);
        }

        host.World.Quit();
        // The file is read straight after the quit with no flush by the test, so quitting itself
        // has to write the event.
        var logged = File.ReadAllLines(Path.Combine(host.DataDirectory, AnalyticsService.FileName));

        host.Restart();
        // The restarted world needs its clock set again before the session component starts, or
        // the session would be measured on another clock than `now`.
        host.World.Time.UtcClock = () => now;
        host.World.CreateObject("Session").AddComponent<SessionPlayTime>();
        host.Step();
        now = now.AddMinutes(30);
        host.World.SetFocus(false);
        // This ends the second run before the file is compared with the lines read at the first
        // exit.
        host.Restart();

        Assert.EndsWith("\"event\":\"session_play_first_time_less_10\",\"params\":[]}", Assert.Single(logged), StringComparison.Ordinal);
        Assert.Equal(logged, File.ReadAllLines(Path.Combine(host.DataDirectory, AnalyticsService.FileName)));
    }

    [Fact]
    public void Reminders_by_one_id_are_moved_while_pending_and_a_shown_one_is_replaced_by_the_new_one()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var now = Noon;
        host.World.Time.UtcClock = () => now;
        var shown = new LauncherProbe();
        // Notifications are sent through a command notifier on the probe, so what would appear on
        // the desktop can be read from `Started`.
        host.World.Services.Get<NotificationService>().Notifier = new CommandNotifier(shown);
        var controller = host.World.CreateObject("Notifications").AddComponent<NotificationController>();
        host.World.CreateObject("Second").AddComponent<NotificationController>();
        host.Step();
        Assert.Same(controller, NotificationController.instance);
        Assert.Null(host.World.Find("Second"));
        // Two controllers were added, but the second removed itself before any set-up, so the
        // channel and the callback are each registered once.
        Assert.Equal(["AndroidSetChanel", "SetAndroidReceiveCallback"], host.LogLines.Where(l => l is "RequestPermission" or "AndroidSetChanel" or "SetAndroidReceiveCallback"));
        var service = host.World.Services.Get<NotificationService>();
        Assert.Equal(NotificationController.Channel, Assert.Single(service.Channels));

        controller.AndroidSetNotification(1000, new LocalNotification { Title = "Daily Reward", Text = "Ready to claim daily reward", FireTime = Noon.AddHours(1) });
        // Reusing id 1000 while the reminder is pending moves it from 13:00 to 14:00; no second
        // reminder is added.
        controller.AndroidSetNotification(1000, Noon.AddHours(2), "Daily Reward", "Ready to claim daily reward");
        Assert.Equal(Noon.AddHours(2), service.GetNotification(1000)!.FireTime);
        now = Noon.AddHours(2);
        host.Step();
        // By 14:00 the earlier time of 13:00 has passed as well, so a single command proves that
        // the first schedule is gone.
        Assert.Equal(["notify-send [--][Daily Reward][Ready to claim daily reward]"], shown.Started);
        Assert.Equal(NotificationStatus.Delivered, service.GetStatus(1000));

        // The id is now free for a new schedule because its reminder was delivered. Thirty hours
        // after noon on 7 March is 18:00 on 8 March, the date in the last expected log line.
        controller.AndroidSetNotification(1000, Noon.AddHours(30), "Daily Reward", "Ready to claim daily reward");
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(1000));
        Assert.Equal(Noon.AddHours(30), service.GetNotification(1000)!.FireTime);
        // The search text leaves out the first letter so that it matches both "Notification" and
        // "notification". The order of the lines is part of the check.
        Assert.Equal(
        [
            "Notification status Unknown", "AnDroidSetNotification on next time 03/07/2024 13:00:00",
            "Replace the scheduled notification", "AnDroidSetNotification on next time 03/07/2024 14:00:00",
            "Notification received : 1000\n\n Notification received: \n .Title: Daily Reward\n .Body: Ready to claim daily reward\n .Channel: channel_id",
            " Remove the previously shown notification", "AnDroidSetNotification on next time 03/08/2024 18:00:00",
        ], host.LogLines.Where(l => l.Contains("otification", StringComparison.Ordinal) && !l.StartsWith("No desktop", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows are the two ways of failing: the opener runs and returns status 1, or there is no
    /// opener on the machine. Each `reason` is only part of the message, and its leading space
    /// tells the test on which side of the program name it belongs.
    /// </summary>
    [Theory]
    [InlineData(1, true, " exited with status 1")]
    [InlineData(0, false, "this machine has no ")]
    public void A_store_page_the_desktop_cannot_open_is_a_logged_failure_and_the_invitation_stays(int exitStatus, bool openerExists, string reason)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var launcher = new LauncherProbe { ExitStatus = exitStatus, ProgramsExist = openerExists };
        host.World.Services.Get<PlatformServices>().Launcher = launcher;
        var panel = host.World.Content.Instantiate("SisterGame")!.GetComponentInChildren<InviteToVantorGame>(includeInactive: true)!;
        host.Step();
        // The callback would load level_1 when the panel closes, so a failed opening must not run
        // it.
        panel.OpenInvitePanel(() => host.World.LoadScene("level_1"));
        host.Step(30);

        Assert.False(panel.OpenSisterGame());
        host.Step();

        Assert.True(panel.contentPanel!.ActiveSelf);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Opened the address", StringComparison.Ordinal));
        var failure = Assert.Single(host.World.RecentLog.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error).Message;
        // For status 1 this gives the program name followed by " exited with status 1"; for a
        // missing opener the name comes last.
        var expected = reason.StartsWith(' ') ? DesktopUrlOpener.OpenerProgram + reason : reason + DesktopUrlOpener.OpenerProgram;
        Assert.StartsWith($"Could not open the address '{panel.sisterGameAddress}': {expected}", failure, StringComparison.Ordinal);

        // The player is told on screen, in their language, not only the log.
        Assert.Equal(StorePage.UnavailableKey, host.World.Notices.Current?.Key);
        Assert.Equal("The store page cannot be opened on this computer.", host.World.Notices.CurrentText?.TrimEnd());
    }

    [Fact]
    public void After_the_last_level_the_invitation_opens_the_sister_game_and_closing_it_starts_level_one()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var launcher = new LauncherProbe();
        host.World.Services.Get<PlatformServices>().Launcher = launcher;
        var last = SceneController.Instance.Levels.Keys.Last();
        Assert.True(host.LoadScene(last));
        host.Step();
        var panel = Assert.Single(host.World.FindObjectsOfType<InviteToVantorGame>(includeInactive: true));

        GamePlayController.instance!.NextLevel();
        // Thirty frames give the overlay time to fade in fully, which the alpha of 1 below
        // confirms.
        host.Step(30);
        Assert.True(panel.contentPanel!.ActiveSelf);
        Assert.Equal(1f, panel.overlayPanel!.GetComponent<Engine.UI.CanvasGroup>()!.alpha);

        panel.acceptButton!.Click();
        // The panel stays open after accepting, so a second click is valid and counts again: two
        // events, two started programs and two log lines.
        panel.acceptButton.Click();
        host.Step(3);
        Assert.Equal(last, host.World.ActiveScene.Name);
        Assert.Equal(["GoTo_VantorGame", "GoTo_VantorGame"], host.World.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
        Assert.Equal(2, launcher.Started.Count(s => s == DesktopUrlOpener.OpenerProgram + " [" + panel.sisterGameAddress + "]"));
        Assert.StartsWith("https://", panel.sisterGameAddress, StringComparison.Ordinal);
        Assert.Equal(2, host.CountLogged("Opened the address " + panel.sisterGameAddress));

        // The game goes round to level 1, without the first play's tutorial hand for a player who has won every level.
        host.World.Prefs.SetInt(GlobalKey.KEY_SAVE_LEVEL, SceneController.Instance.Levels.Count);
        panel.closeButton!.Click();
        host.Step();
        Assert.Equal("level_1", host.World.ActiveScene.Name);
        host.StepSeconds(3f);
        // The pattern also accepts a missing hand, so the check fails only when a hand exists and
        // is active.
        Assert.False(DoodleFix.Hints.HintController.instance!.Hand is { IsHandActive: true }, "the tutorial hand shows again");
    }
}
