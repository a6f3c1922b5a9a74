using System.Net;
using DoodleFix.Level;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Services;

/// <summary>
/// The game's own rating panel. Every occasion counts; the panel opens by itself once enough
/// occasions were counted and its timer has run out, until the player has submitted a rating.
/// Four or five stars lead to the game's store page; fewer show the comment field.
/// </summary>
public sealed class NReview : Component, IRatingPrompt
{
    public const string KEY_IS_REVIEW = "isReview";
    public const string KEY_COUNTER_SHOW = "counterShow";
    public const string KEY_TIMER_SHOW = "timerShow";

    private static readonly Color SubmitColor = new(1f, 0.2627451f, 0f, 1f);

    /// <summary>Occasions to count before the panel may open again.</summary>
    public int counterShow;

    /// <summary>Minutes after a showing or a closing before the panel may open again.</summary>
    public int timerShow;

    /// <summary>Seconds after the very first start before the panel may open.</summary>
    public int firstTimeShowSec = 120;

    /// <summary>Stars chosen in the panel.</summary>
    public int rateCount;

    /// <summary>When true, submitting does not record that the player has rated.</summary>
    public bool isTest = true;

    public GameObject? mainPanel;

    /// <summary>The star images, first star first.</summary>
    public List<Image?> startList = [];

    public Sprite? activeStar;

    public Sprite? disableStar;

    /// <summary>The submit button's label, coloured when a rating can be submitted.</summary>
    public Label? t_submit;

    /// <summary>The comment field shown for low ratings; may be empty.</summary>
    public GameObject? inputComment;

    public string gameId = string.Empty;

    /// <summary>
    /// The start of the game's store page address, from content; the app's identifier follows it. A
    /// web address, since a desktop has no store app for a phone store's own addresses.
    /// </summary>
    public string storePageAddress = string.Empty;

    public GameObject? button;

    public GameObject? banker;

    /// <summary>The star buttons, first star first: each calls <see cref="RateStar"/> with its number.</summary>
    public List<Button?> starButtons = [];

    /// <summary>The submit button: on the object the finger hits (the button's picture), not on its label, which takes no hits.</summary>
    public Button? submitButton;

    public Button? closeButton;

    /// <summary>
    /// An invisible cover over the screen for a moment after a submit: Submit sits over the win
    /// panel's Next, and the second tap of a quick double tap must not start the next level.
    /// </summary>
    public GameObject? afterSubmit;

    /// <summary>Real seconds <see cref="afterSubmit"/> takes presses after a submit.</summary>
    public float afterSubmitSeconds = 0.4f;

    private float _afterSubmitLeft;

    /// <summary>The most recently created prompt of the running world, or null.</summary>
    public static NReview? Instance => World.Current?.Services.Find<NReview>();

    private DateTime Now => World.Time.UtcNow;

    /// <summary>Creation: registers and, on the very first start, sets the first moment the panel may open.</summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        WireButtons();
        if (GetTicks(KEY_TIMER_SHOW) == 0)
        {
            SetTicks(KEY_TIMER_SHOW, Now.AddSeconds(firstTimeShowSec).Ticks);
        }
    }

    /// <summary>First frame: the scene's start is one occasion.</summary>
    protected override void Start() => ShowRateUs();

    /// <summary>Counts one occasion and opens the panel when enough were counted and the timer has run out.</summary>
    public void ShowRateUs()
    {
        World.Log.Info("ShowRateUs" + counterShow);
        var prefs = World.Prefs;
        if (prefs.GetInt(KEY_IS_REVIEW, 0) == 1)
        {
            return;
        }

        if (prefs.GetInt(KEY_COUNTER_SHOW, 0) >= counterShow && GetTicks(KEY_TIMER_SHOW) < Now.Ticks)
        {
            prefs.SetInt(KEY_COUNTER_SHOW, 0);
            SetTicks(KEY_TIMER_SHOW, 0);
            SetTicks(KEY_TIMER_SHOW, Now.AddMinutes(timerShow).Ticks);
            mainPanel?.SetActive(true);
        }

        prefs.SetInt(KEY_COUNTER_SHOW, prefs.GetInt(KEY_COUNTER_SHOW, 1) + 1);
    }

    /// <summary>Opens the panel at once, whatever the rules say (a rate-us button).</summary>
    public void ShowRateButton() => mainPanel?.SetActive(true);

    /// <summary>The player touched star number <paramref name="StarCount"/> (from 1).</summary>
    public void RateStar(int StarCount)
    {
        for (var i = 0; i < startList.Count; i++)
        {
            if (startList[i] is { } star)
            {
                star.sprite = i < StarCount ? activeStar : disableStar;
            }
        }

        rateCount = StarCount;
        SetSubmit();
        if (rateCount > 3)
        {
            Submit();
        }
        else
        {
            inputComment?.SetActive(true);
        }
    }

    /// <summary>Records the rating (unless testing), sends high ratings to the store page, and closes.</summary>
    public void Submit()
    {
        if (!isTest)
        {
            World.Prefs.SetInt(KEY_IS_REVIEW, 1);
        }

        if (rateCount > 3)
        {
            // Where the page cannot be opened, the player is told on screen (the log says why).
            StorePage.Open(World, storePageAddress + World.Services.Get<PlatformServices>().ApplicationIdentifier);
        }

        Hide();
        if (afterSubmit is not null)
        {
            afterSubmit.SetActive(true);
            _afterSubmitLeft = afterSubmitSeconds;
        }
    }

    /// <summary>Counts the cover after a submit down in real time (the win panel may stop game time).</summary>
    protected override void Update()
    {
        if (_afterSubmitLeft > 0 && (_afterSubmitLeft -= World.Time.RealDeltaTime) <= 0)
        {
            afterSubmit?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        _afterSubmitLeft = 0;
        if (afterSubmit is not null && EngineObject.Exists(afterSubmit))
        {
            afterSubmit.SetActive(false);
        }
    }

    /// <summary>Closes the panel and postpones the next automatic showing by <see cref="timerShow"/> minutes.</summary>
    public void Hide()
    {
        mainPanel?.SetActive(false);
        SetTicks(KEY_TIMER_SHOW, Now.AddMinutes(timerShow).Ticks);
    }

    /// <summary>Enables the submit button and colours its label.</summary>
    public void SetSubmit()
    {
        if (t_submit is not null)
        {
            t_submit.color = SubmitColor;
        }

        if (submitButton is not null)
        {
            submitButton.interactable = true;
        }
    }

    /// <summary>Percent-encodes the address with form encoding, blanks written as "%20".</summary>
    public string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    // The panel's buttons are wired here so the template works wherever a scene places it.
    private void WireButtons()
    {
        for (var i = 0; i < starButtons.Count; i++)
        {
            var stars = i + 1;
            starButtons[i]?.AddListener(() => RateStar(stars));
        }

        submitButton?.AddListener(Submit);
        closeButton?.AddListener(Hide);
    }

    /// <summary>A 64-bit value stored as two ints, key + "_lowBits" and key + "_highBits"; absent halves read as 0.</summary>
    private long GetTicks(string key)
    {
        var low = (uint)World.Prefs.GetInt(key + "_lowBits", 0);
        var high = (long)World.Prefs.GetInt(key + "_highBits", 0);
        return (high << 32) | low;
    }

    private void SetTicks(string key, long value)
    {
        World.Prefs.SetInt(key + "_lowBits", unchecked((int)(value & 0xFFFFFFFFL)));
        World.Prefs.SetInt(key + "_highBits", (int)(value >> 32));
    }

    /// <summary>Its place in the world's services ends with it, so a later scene never reaches a destroyed one.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
