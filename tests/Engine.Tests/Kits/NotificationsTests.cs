/*
 * Checks that scheduled notifications survive host restarts, that damaged storage files are set
 * aside, and that the desktop URL opener accepts only certain addresses. The service is driven by
 * a pinned clock and by host steps, and what it would show ends up in the launcher probe. After
 * each restart a test calls the Service helper again before it steps, so that the clock and
 * notifier are in place when due notifications are looked at. Storage is checked through real
 * files in the host's data directory.
 */
using Engine.Hosting;
using Engine.Kits.Notifications;
using Engine.Platform;

namespace Engine.Tests.Kits;

public sealed class NotificationsTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);
    private static readonly NotificationChannel Channel = new() { Id = "channel_id", Name = "Default Channel", Description = "Generic notifications" };

    /// <summary>
    /// Puts the probe behind a real CommandNotifier, so the command line is built as usual but only
    /// recorded. Call it before stepping, or a due notification would not reach the probe.
    /// </summary>
    private static NotificationService Service(HeadlessHost host, DateTime now, NotificationsLauncherProbe launcher)
    {
        host.World.Time.UtcClock = () => now;
        var service = host.World.Services.Get<NotificationService>();
        service.Notifier = new CommandNotifier(launcher);
        return service;
    }

    [Fact]
    public void Schedule_update_delivery_and_cancel_are_kept_across_restarts()
    {
        using var host = TestWorld.Create();
        var launcher = new NotificationsLauncherProbe();
        var service = Service(host, Noon, launcher);
        service.RegisterChannel(Channel);
        service.SendNotificationWithExplicitId(new LocalNotification { Title = "Daily Reward", Text = "x", FireTime = Noon.AddHours(1) }, "channel_id", 1000);
        // Reuses id 1000, so this replaces the first notification and moves it from 13:00 to
        // 14:00. The leading dash and the shell characters are there for the argument check below.
        service.UpdateScheduledNotification(1000, new LocalNotification { Title = "-t urgent", Text = "a; rm -rf ~", FireTime = Noon.AddHours(2) }, "channel_id");
        host.Step();

        host.Restart();
        // 13:30 lies between the old fire time and the new one. Had the restart brought back the
        // first version, it would be due now and the launcher would not be empty.
        service = Service(host, Noon.AddHours(1.5), launcher);
        host.Step();
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(1000));
        Assert.Equal(Noon.AddHours(2), service.GetNotification(1000)!.FireTimeUtc);
        Assert.Equal(Channel, Assert.Single(service.Channels));
        Assert.Empty(launcher.Started);

        var received = new List<ReceivedNotification>();
        host.Restart();
        // The clock equals the fire time exactly, so this also fixes that a notification is due at
        // its fire time and not only after it.
        service = Service(host, Noon.AddHours(2), launcher);
        // Subscribe before the step, because delivery raises the event during it.
        service.NotificationReceived += received.Add;
        host.Step();
        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("notify-send", program);
        // The "--" ends the options, so a title that starts with a dash is read as text. Title and
        // text stay separate arguments and reach the program unsplit.
        Assert.Equal(["--", "-t urgent", "a; rm -rf ~"], arguments);
        Assert.Equal(new ReceivedNotification(1000, "channel_id", "-t urgent", "a; rm -rf ~"), Assert.Single(received));
        // Time has not moved and the notification is still due by the clock; the second step must
        // not deliver it again.
        host.Step();
        Assert.Single(launcher.Started);

        host.Restart();
        service = Service(host, Noon.AddHours(3), launcher);
        Assert.Equal(NotificationStatus.Delivered, service.GetStatus(1000));
        service.Cancel(1000);
        host.Restart();
        // No step runs between the cancel and this restart, so the removal must be kept without
        // waiting for a frame.
        Assert.Equal(NotificationStatus.Unknown, Service(host, Noon, launcher).GetStatus(1000));
        Assert.Single(launcher.Started);
    }

    /// <summary>
    /// The rows cover broken syntax, a value of the wrong form and a missing member. Syntax faults
    /// are located by line and position, the others by JSON path. In the second row only the fire
    /// time is bad, yet the whole file is dropped and id 1000 is unknown.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "notifications.json: line 1, position 3: ")]
    [InlineData("""{"notifications":[{"id":1000,"channel":"channel_id","title":"t","text":"x","fireTime":"soon","status":"Scheduled"}]}""",
        "notifications.json: $.notifications[0].fireTime: expected a UTC date and time")]
    [InlineData("""{"channels":[{"id":"c"}]}""", "notifications.json: $.channels[0].name: missing")]
    public void A_damaged_file_is_set_aside_with_its_fault_and_the_service_starts_empty(string text, string warning)
    {
        using var host = TestWorld.Create();
        File.WriteAllText(Path.Combine(host.DataDirectory, NotificationService.FileName), text);

        var service = Service(host, Noon, new NotificationsLauncherProbe());
        host.Step();

        // Single also demands that the fault is logged once. Only the start of the message is
        // compared, which leaves its ending free.
        Assert.StartsWith(warning, host.World.RecentLog.Messages.Single(m => m.StartsWith("notifications.json", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(1000));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(host.DataDirectory, "notifications.json.damaged-*"))));
    }

    /// <summary>
    /// Unlike broken structure, bad characters do not cost the entry: it stays scheduled with
    /// U+FFFD in its title.
    /// </summary>
    [Theory]
    [InlineData("""{"notifications":[{"id":1000,"channel":"channel_id","title":"Daily\ud800","text":"x","fireTime":"2024-03-07T13:00:00Z","status":"Scheduled"}]}""",
        "notifications.json: an escape of half a surrogate pair")]
    [InlineData("""{"notifications":[{"id":1000,"channel":"channel_id","title":"Daily<FF>","text":"x","fireTime":"2024-03-07T13:00:00Z","status":"Scheduled"}]}""",
        "notifications.json: bytes that are not UTF-8")]
    public void Bad_text_in_the_file_is_read_as_replacement_characters_and_the_original_is_set_aside_before_the_next_write(string text, string warning)
    {
        using var host = TestWorld.Create();
        var path = Path.Combine(host.DataDirectory, NotificationService.FileName);
        // "<FF>" stands for a byte that is never UTF-8.
        byte[] bytes = [.. string.Join('\u00ff', text.Split("<FF>")).Select(c => (byte)c)];
        // Raw bytes are needed here. WriteAllText would encode U+00FF as the two valid bytes C3
        // BF, and the file would hold no bad text.
        File.WriteAllBytes(path, bytes);

        var service = Service(host, Noon, new NotificationsLauncherProbe());
        host.Step();
        // Registering a channel makes the service write its file, so the unreadable bytes must
        // have been set aside by then.
        service.RegisterChannel(Channel);

        Assert.Contains(host.World.RecentLog.Messages, m => m.StartsWith(warning, StringComparison.Ordinal));
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(1000));
        Assert.Equal("Daily\ufffd", service.GetNotification(1000)!.Title);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(host.DataDirectory, "notifications.json.damaged-*"))));
        Assert.Contains("channel_id", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only the http and https rows open. Other schemes, option-like text, plain words and the
    /// empty text are refused without starting anything.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.doodlefix.game", false)]
    [InlineData("https://example.org/a b", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("-a=evil", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("no address", false)]
    [InlineData("", false)]
    public void The_url_opener_passes_one_absolute_address_as_a_single_argument(string url, bool opened)
    {
        var launcher = new NotificationsLauncherProbe();

        Assert.Equal(opened, new DesktopUrlOpener(launcher).TryOpen(url, out _));

        Assert.Equal(opened ? [DesktopUrlOpener.OpenerProgram + " [" + url + "]"] : [], launcher.Started.Select(s => s.Program + " [" + string.Join("][", s.Arguments) + "]"));
    }
}
