using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Services;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Economy;

/// <summary>
/// The daily reward: 300 coins once a day. The panel pops up when a reward is ready; a claim adds
/// the coins, stores the claim time (UTC), schedules a reminder and starts the countdown label.
/// </summary>
public sealed class UIDailyReward : Component
{
    public const int ADD_COIN = 300;
    public const int ID_NOTIFICATION = 1000;
    public const string FIRST_CLAIM_TEXT = "None";

    /// <summary>The pill's word while a reward is ready.</summary>
    public const string READY_KEY = "ui_reward_ready";

    /// <summary>The wait between claims.</summary>
    public static readonly TimeSpan TIME_WAIT = new(23, 59, 59);

    /// <summary>The reward panel with its claim button.</summary>
    public GameObject? myPanel;

    /// <summary>The countdown until the next reward.</summary>
    public Label? text;

    /// <summary>The panel's claim button (optional); wired when the component is created.</summary>
    public Button? claimButton;

    // Writing and reading the claim time in one culture keeps a day-first device from misreading it.
    private readonly CultureInfo _cultureInfo = CultureInfo.InvariantCulture;

    /// <summary>Time since the last claim, as computed at start.</summary>
    public TimeSpan timeLeft;

    /// <summary>The last claim, as read at start.</summary>
    public DateTime lastClaim;

    /// <summary>When the countdown last stepped.</summary>
    public DateTime lastDateTime = DateTime.MinValue;

    /// <summary>Time left until the next reward.</summary>
    public TimeSpan countDown = TimeSpan.Zero;

    /// <summary>When the next reward is ready; the countdown is measured to it, so time passing while the menu stays open counts.</summary>
    public DateTime nextReward = DateTime.MinValue;

    private DateTime Now => World.Time.UtcNow;

    /// <summary>The creation step: wires the claim button, so the panel works wherever a scene nests it.</summary>
    protected override void Awake() => claimButton?.AddListener(Claim);

    /// <summary>Runs before the first frame: shows the panel when a reward is ready, else counts down from the stored claim.</summary>
    protected override void Start()
    {
        SetText(string.Empty);
        var stored = World.Prefs.GetString(GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD, FIRST_CLAIM_TEXT);
        if (stored == FIRST_CLAIM_TEXT)
        {
            timeLeft = TimeSpan.Zero;
            Popup();
            return;
        }

        if (!DateTime.TryParse(stored, _cultureInfo, DateTimeStyles.None, out lastClaim))
        {
            // Left at zero, the countdown shows the panel on the next frame: the reward stays claimable.
            JDebug.SetWarningMessage($"{GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD}: unreadable claim time '{stored}'");
            return;
        }

        // A claim further ahead than one wait (a clock far off, a damaged value such as year 9999) is
        // read as a claim made now: the next reward is one wait away, not centuries.
        var now = Now;
        if (lastClaim > now + TIME_WAIT)
        {
            JDebug.SetWarningMessage($"{GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD}: claim time '{stored}' lies more than a day ahead; read as now");
            lastClaim = now;

            // Stored back, so the next start counts from this moment and the reward returns in a day, not never.
            World.Prefs.SetString(GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD, now.ToString(_cultureInfo));
        }

        timeLeft = Now - lastClaim;
        JDebug.SetMessage("lastClaim - " + lastClaim.ToString(_cultureInfo));
        if (timeLeft > TIME_WAIT)
        {
            Popup();
            return;
        }

        nextReward = lastClaim + TIME_WAIT;
        countDown = nextReward - Now;
    }

    public void Popup()
    {
        myPanel?.SetActive(true);
        SetText(ReadyText());
    }

    /// <summary>The pill's word while a reward waits, in the language in use.</summary>
    private static string ReadyText() => DoodleFix.Localization.LocalizedCore.Instance.GetWord(READY_KEY, DoodleFix.Localization.LocalizedCore.Instance.LanguageLocalized);

    /// <summary>Grants the reward; bound to the panel's claim button.</summary>
    public void Claim()
    {
        JDebug.SetMessage("Claim Daily Reward");
        CoinFlight.StartFrom(World, claimButton?.GameObject);
        myPanel?.SetActive(false);
        CurrencyManager.Instance.AddCoin(ADD_COIN);
        var now = Now;
        World.Prefs.SetString(GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD, now.ToString(_cultureInfo));
        nextReward = now + TIME_WAIT;
        ScheduleReminder(nextReward);
        countDown = TIME_WAIT;

        // The pill's "ready" word gives way to the countdown on the next frame, not a second later.
        lastDateTime = DateTime.MinValue;
    }

    /// <summary>Late in every frame: updates the countdown once a second while the panel is hidden, and shows the panel at zero.</summary>
    protected override void LateUpdate()
    {
        if (myPanel is null)
        {
            return;
        }

        // While the reward waits to be claimed the pill says so (in the language in use), never an empty box.
        if (myPanel.ActiveInHierarchy)
        {
            SetText(ReadyText());
            return;
        }

        if (countDown.TotalSeconds <= 0)
        {
            Popup();
            return;
        }

        var now = Now;
        if (now - lastDateTime < TimeSpan.FromSeconds(1))
        {
            return;
        }

        // Measured from the clock, not stepped: after a sleep or a long idle the reward is due at its time.
        countDown = nextReward - now;
        lastDateTime = now;
        if (countDown.TotalSeconds <= 0)
        {
            Popup();
            return;
        }

        SetText(CountdownText(countDown));
    }

    /// <summary>Hours and minutes left, "13:59"; a wait of a day or more also shows the whole days, "2d 05:59".</summary>
    public static string CountdownText(TimeSpan left) =>
        left.Days > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}d {1:hh\\:mm}", left.Days, left)
            : string.Format(CultureInfo.InvariantCulture, "{0:hh\\:mm}", left);

    /// <summary>One reminder under a fixed id, so a new claim moves it rather than adding a second one.</summary>
    private static void ScheduleReminder(DateTime fireTime) =>
        NotificationController.instance?.AndroidSetNotification(ID_NOTIFICATION, fireTime, "Daily Reward", "Ready to claim daily reward");

    private void SetText(string value)
    {
        if (text is not null && text.text != value)
        {
            text.text = value;
        }
    }
}
