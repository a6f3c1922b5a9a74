using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Kits.Notifications;

/// <summary>
/// The local notification service of one world, on its own object that survives scene loads.
/// Channels and notifications by id are kept in notifications.json in the data directory, written
/// atomically at every change, so a schedule outlives the run. Every frame, a scheduled
/// notification whose time has come is shown through the desktop's notifier (when the machine has
/// one), marked delivered and reported to <see cref="NotificationReceived"/>; one that fell due
/// while the game was closed is shown on the next start. On the desktop the permission to notify
/// is always granted. A damaged file is set aside with a warning naming it and the fault.
/// </summary>
public sealed class NotificationService : PersistentService<NotificationService>, IWorldService<NotificationService>
{
    public const string ObjectName = "NotificationService";
    public const string FileName = "notifications.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, StoredNotification> _notifications = [];

    // The earliest fire time of a scheduled notification, so a frame with nothing due does not walk
    // them all; null when the notifications changed since it was worked out.
    private DateTime? _earliestDue;
    private IDesktopNotifier? _notifier;
    private bool _notifierChosen;
    private bool _reportedNoNotifier;
    private bool _writeFailing;

    /// <summary>Raised on the main thread for each notification shown while the game runs.</summary>
    public event Action<ReceivedNotification>? NotificationReceived;

    /// <summary>The desktop's notifier: notify-send when the machine has it, else none (then notifications are only marked delivered).</summary>
    public IDesktopNotifier? Notifier
    {
        get
        {
            if (!_notifierChosen)
            {
                _notifierChosen = true;
                _notifier = CommandNotifier.Find(World.Services.Get<PlatformServices>().Launcher);
            }

            return _notifier;
        }

        set
        {
            _notifierChosen = true;
            _notifier = value;
        }
    }

    public string FilePath => Path.Combine(World.Options.DataDirectory, FileName);

    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;

    /// <summary>Made on first use on an object of its own that survives scene loads; reach it through <c>world.Services.Get&lt;NotificationService&gt;()</c>.</summary>
    public static NotificationService Create(World world)
    {
        var obj = world.CreateObject(ObjectName);
        obj.DontDestroyOnLoad();
        return obj.AddComponent<NotificationService>();
    }

    /// <summary>The desktop never withholds the permission.</summary>
    public bool HasPermission(string permission)
    {
        _ = permission;
        return true;
    }

    /// <summary>Nothing to ask on the desktop; kept so the game's permission path stays one path.</summary>
    public void RequestPermission(string permission) => _ = permission;

    /// <summary>Registers a channel, or replaces the one with that id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        _channels[channel.Id] = channel;
        Save();
    }

    public NotificationStatus GetStatus(int id) =>
        _notifications.TryGetValue(id, out var stored) ? stored.Status : NotificationStatus.Unknown;

    /// <summary>The notification kept under the id, or null.</summary>
    public LocalNotification? GetNotification(int id) => _notifications.GetValueOrDefault(id)?.Notification;

    /// <summary>Drops a scheduled notification or clears a shown one.</summary>
    public void Cancel(int id)
    {
        _earliestDue = null;
        if (_notifications.Remove(id))
        {
            Save();
        }
    }

    /// <summary>Replaces the scheduled notification under the id; an id that is not scheduled is left alone.</summary>
    public void UpdateScheduledNotification(int id, LocalNotification notification, string channel)
    {
        if (GetStatus(id) != NotificationStatus.Scheduled)
        {
            World.Log.Warning($"Notification {id} is not scheduled; nothing to update");
            return;
        }

        Schedule(id, notification, channel);
    }

    /// <summary>Schedules the notification under the id, replacing whatever the id held.</summary>
    public void SendNotificationWithExplicitId(LocalNotification notification, string channel, int id) => Schedule(id, notification, channel);

    /// <summary>Every frame: shows what is due.</summary>
    protected override void Update() => DeliverDue();

    /// <summary>Creation: reads the stored channels and notifications.</summary>
    protected override void OnClaimed() => Load();

    /// <summary>Shows every scheduled notification whose time has come, in id order.</summary>
    public void DeliverDue()
    {
        var now = World.Time.UtcNow;
        if (_earliestDue is { } earliest && now < earliest)
        {
            return;
        }

        List<StoredNotification>? due = null;
        var next = DateTime.MaxValue;
        foreach (var stored in _notifications.Values)
        {
            if (stored.Status != NotificationStatus.Scheduled)
            {
                continue;
            }

            if (stored.Notification.FireTimeUtc <= now)
            {
                (due ??= []).Add(stored);
            }
            else if (stored.Notification.FireTimeUtc < next)
            {
                next = stored.Notification.FireTimeUtc;
            }
        }

        _earliestDue = next;
        if (due is null)
        {
            return;
        }

        foreach (var stored in due)
        {
            Show(stored);
            _notifications[stored.Id] = stored with { Status = NotificationStatus.Delivered };
            _earliestDue = null;
        }

        Save();
        foreach (var stored in due)
        {
            NotificationReceived?.Invoke(new ReceivedNotification(stored.Id, stored.Channel, stored.Notification.Title, stored.Notification.Text));
        }
    }

    private void Schedule(int id, LocalNotification notification, string channel)
    {
        if (!_channels.ContainsKey(channel))
        {
            World.Log.Warning($"Notification {id}: the channel '{channel}' is not registered");
        }

        _notifications[id] = new StoredNotification(id, channel, notification, NotificationStatus.Scheduled);
        _earliestDue = null;
        Save();
    }

    private void Show(StoredNotification stored)
    {
        if (Notifier is not { } notifier)
        {
            if (!_reportedNoNotifier)
            {
                _reportedNoNotifier = true;
                World.Log.Info("No desktop notification command; due notifications are marked delivered without being shown");
            }

            return;
        }

        if (!notifier.TryShow(stored.Notification.Title, stored.Notification.Text, out var error))
        {
            World.Log.Warning($"Notification {stored.Id} could not be shown: {error}");
        }
    }

    private void Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var text = Engine.Content.JsonText.ReadFile(path, out var problem);
            if (problem is not null)
            {
                // The next save rewrites the file from what could be read, so the original goes aside first.
                var copy = AsideName(path);
                var kept = TryCopy(path, copy) ? $"the original kept as {Path.GetFileName(copy)}" : "the original could not be copied aside";
                World.Log.Warning($"{FileName}: {problem}; {kept}");
            }

            Read(text);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            _channels.Clear();
            _notifications.Clear();
            _earliestDue = null;
            var aside = AsideName(path);
            var kept = TryMove(path, aside) ? $"set aside as {Path.GetFileName(aside)}" : "left in place";
            World.Log.Warning($"{FileName}: {e.Message}; {kept}, starting with no notifications");
        }
    }

    private void Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            var message = e.Message.Split(" Path:", 2)[0];
            throw new FormatException(e.LineNumber is { } line ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {message}" : message, e);
        }

        using (document)
        {
            var root = document.RootElement;
            Require(root.ValueKind == JsonValueKind.Object, "$", "expected an object");
            if (root.TryGetProperty("channels", out var channels))
            {
                Require(channels.ValueKind == JsonValueKind.Array, "$.channels", "expected an array");
                var i = 0;
                foreach (var item in channels.EnumerateArray())
                {
                    var at = $"$.channels[{i++}]";
                    var channel = new NotificationChannel
                    {
                        Id = Text(item, "id", at),
                        Name = Text(item, "name", at),
                        Description = Text(item, "description", at),
                        Importance = (Importance)Number(item, "importance", at),
                        CanBypassDnd = Flag(item, "canBypassDnd", at),
                        CanShowBadge = Flag(item, "canShowBadge", at),
                        EnableLights = Flag(item, "enableLights", at),
                        EnableVibration = Flag(item, "enableVibration", at),
                        LockScreenVisibility = (LockScreenVisibility)Number(item, "lockScreenVisibility", at),
                    };
                    _channels[channel.Id] = channel;
                }
            }

            if (root.TryGetProperty("notifications", out var notifications))
            {
                Require(notifications.ValueKind == JsonValueKind.Array, "$.notifications", "expected an array");
                var i = 0;
                foreach (var item in notifications.EnumerateArray())
                {
                    var at = $"$.notifications[{i++}]";
                    var id = Number(item, "id", at);
                    var fire = Text(item, "fireTime", at);
                    Require(DateTime.TryParse(fire, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var fireTime),
                        at + ".fireTime", "expected a UTC date and time");
                    var status = Text(item, "status", at);
                    Require(Enum.TryParse<NotificationStatus>(status, out var parsed) && parsed is NotificationStatus.Scheduled or NotificationStatus.Delivered,
                        at + ".status", "expected Scheduled or Delivered");
                    var notification = new LocalNotification { Title = Text(item, "title", at), Text = Text(item, "text", at), FireTime = fireTime };
                    _notifications[id] = new StoredNotification(id, Text(item, "channel", at), notification, parsed);
                    _earliestDue = null;
                }
            }
        }
    }

    private static void Require(bool condition, string at, string what)
    {
        if (!condition)
        {
            throw new FormatException($"{at}: {what}");
        }
    }

    private static JsonElement Member(JsonElement item, string name, string at)
    {
        Require(item.ValueKind == JsonValueKind.Object, at, "expected an object");
        Require(item.TryGetProperty(name, out var value), $"{at}.{name}", "missing");
        return value;
    }

    private static string Text(JsonElement item, string name, string at)
    {
        var value = Member(item, name, at);
        Require(value.ValueKind == JsonValueKind.String, $"{at}.{name}", "expected a text");
        return value.GetString()!;
    }

    private static int Number(JsonElement item, string name, string at)
    {
        var value = Member(item, name, at);
        Require(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _), $"{at}.{name}", "expected a whole number");
        return value.GetInt32();
    }

    private static bool Flag(JsonElement item, string name, string at)
    {
        var value = Member(item, name, at);
        Require(value.ValueKind is JsonValueKind.True or JsonValueKind.False, $"{at}.{name}", "expected true or false");
        return value.GetBoolean();
    }

    private static string AsideName(string path) =>
        path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);

    private static bool TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The file text of the current channels and notifications.</summary>
    internal string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartArray("channels");
            foreach (var channel in _channels.Values.OrderBy(c => c.Id, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("id", channel.Id);
                json.WriteString("name", channel.Name);
                json.WriteString("description", channel.Description);
                json.WriteNumber("importance", (int)channel.Importance);
                json.WriteBoolean("canBypassDnd", channel.CanBypassDnd);
                json.WriteBoolean("canShowBadge", channel.CanShowBadge);
                json.WriteBoolean("enableLights", channel.EnableLights);
                json.WriteBoolean("enableVibration", channel.EnableVibration);
                json.WriteNumber("lockScreenVisibility", (int)channel.LockScreenVisibility);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("notifications");
            foreach (var stored in _notifications.Values)
            {
                json.WriteStartObject();
                json.WriteNumber("id", stored.Id);
                json.WriteString("channel", stored.Channel);
                json.WriteString("title", stored.Notification.Title);
                json.WriteString("text", stored.Notification.Text);
                json.WriteString("fireTime", stored.Notification.FireTimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture));
                json.WriteString("status", stored.Status.ToString());
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Save()
    {
        var path = FilePath;
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(Serialize());
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                World.Log.Error($"{FileName}: could not be written ({e.Message}); the schedule is kept in memory and written at the next change");
            }
        }
    }
}
