using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Engine.Kits.Ads;

/// <summary>
/// The simulated advert network of one world, on its own object that survives scene loads. A load
/// reports after a short real-time delay; a shown video covers the screen with a dark overlay, a
/// progress bar and an "Advert" label for a few real seconds, then reports the reward, the close
/// and the revenue, in that order. The label and the bar keep inside the safe area with a margin,
/// at most <see cref="BarWidth"/> wide, and follow a window resized during the video.
/// </summary>
public sealed class AdSimulator : PersistentService<AdSimulator>, IWorldService<AdSimulator>
{
    public const string ObjectName = "AdSimulator";

    /// <summary>The bar's width where the safe area has room for it, in pixels.</summary>
    public const float BarWidth = 800f;

    /// <summary>The least room left between the safe area's sides and the label or the bar, in pixels.</summary>
    public const float SideMargin = 40f;

    /// <summary>The word the overlay shows; the game sets it in the player's language.</summary>
    public string title = "Advert";

    /// <summary>The part of the screen free of cut-outs, in pixels (origin top left); the whole window when unset.</summary>
    public Func<PixelRect>? safeArea;

    private Image? _progressFill;
    private RectTransform? _safeRect;
    private RectTransform? _labelRect;
    private RectTransform? _trackRect;

    public AdSimulationSettings Settings { get; } = new();

    /// <summary>The overlay of the video being played, or null.</summary>
    public GameObject? Overlay { get; private set; }

    /// <summary>How much of the playing video has run, 0..1.</summary>
    public float Progress { get; private set; }

    /// <summary>Made on first use on an object of its own that survives scene loads; reach it through <c>world.Services.Get&lt;AdSimulator&gt;()</c>.</summary>
    public static AdSimulator Create(World world)
    {
        var obj = world.CreateObject(ObjectName);
        obj.DontDestroyOnLoad();
        return obj.AddComponent<AdSimulator>();
    }

    internal void Load(RewardedVideoAd ad) => StartRoutine(LoadAfterDelay(ad));

    internal void Play(RewardedVideoAd ad) => StartRoutine(PlayVideo(ad));

    private IEnumerator LoadAfterDelay(RewardedVideoAd ad)
    {
        yield return new WaitForSecondsRealtime(Settings.loadDelaySeconds);
        if (Settings.failLoading)
        {
            ad.ReportFailed(Settings.failMessage);
        }
        else
        {
            ad.ReportLoaded();
        }
    }

    private IEnumerator PlayVideo(RewardedVideoAd ad)
    {
        ad.ReportOpening();
        ShowOverlay();
        var start = World.Time.RealTime;
        var length = MathF.Max(Settings.playSeconds, 0f);
        while (World.Time.RealTime - start < length)
        {
            FitToSafeArea();
            SetProgress(length <= 0f ? 1f : (World.Time.RealTime - start) / length);
            yield return null;
        }

        SetProgress(1f);
        ad.ReportReward(new AdReward(Settings.rewardType, Settings.rewardAmount));
        HideOverlay();
        ad.ReportClosed();
        ad.ReportPaid(new AdValue(Settings.valueMicros, Settings.currencyCode, Settings.precision));
    }

    private void SetProgress(float value)
    {
        Progress = Math.Clamp(value, 0f, 1f);
        if (_progressFill is not null)
        {
            _progressFill.fillAmount = Progress;
        }
    }

    private void ShowOverlay()
    {
        HideOverlay();
        var overlay = World.CreateObject("AdvertOverlay", Transform);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.sortingOrder = 10000;
        overlay.AddComponent<RectTransform>().Stretch();

        // The dark backdrop takes every press, so nothing behind the advert reacts.
        var backdrop = World.CreateObject("Backdrop", overlay.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().color = new Color(0.03f, 0.05f, 0.08f, 0.94f);

        var safe = World.CreateObject("Safe", overlay.Transform);
        _safeRect = safe.AddComponent<RectTransform>();
        _safeRect.Stretch();

        var label = World.CreateObject("Label", safe.Transform);
        _labelRect = label.AddComponent<RectTransform>();
        _labelRect.sizeDelta = new Vector2(BarWidth, 160);
        _labelRect.anchoredPosition = new Vector2(0, 120);
        var text = label.AddComponent<Label>();
        text.text = title;
        text.fontSize = 96;
        text.bold = true;
        text.color = Color.White;
        text.raycastTarget = false;

        var track = World.CreateObject("ProgressTrack", safe.Transform);
        _trackRect = track.AddComponent<RectTransform>();
        _trackRect.sizeDelta = new Vector2(BarWidth, 40);
        _trackRect.anchoredPosition = new Vector2(0, -60);
        var trackImage = track.AddComponent<Image>();
        trackImage.color = new Color(1f, 1f, 1f, 0.2f);
        trackImage.cornerRadius = 20;
        trackImage.raycastTarget = false;

        var fill = World.CreateObject("ProgressFill", track.Transform);
        fill.AddComponent<RectTransform>().Stretch();
        _progressFill = fill.AddComponent<Image>();
        _progressFill.color = new Color(1f, 0.82f, 0.4f, 1f);
        _progressFill.cornerRadius = 20;
        _progressFill.fillMethod = FillMethod.Horizontal;
        _progressFill.fillAmount = 0f;
        _progressFill.raycastTarget = false;
        Overlay = overlay;
        FitToSafeArea();
    }

    // The overlay's canvas has no scaler, so its units are pixels: the safe rectangle is the safe
    // area itself, and a narrow one takes in the label and the bar rather than letting them run off.
    private void FitToSafeArea()
    {
        if (_safeRect is null || _labelRect is null || _trackRect is null)
        {
            return;
        }

        var screen = World.ScreenSize;
        var area = safeArea?.Invoke() ?? new PixelRect(0, 0, screen.X, screen.Y);
        _safeRect.offsetMin = new Vector2(area.X, screen.Y - area.Bottom);
        _safeRect.offsetMax = new Vector2(area.Right - screen.X, -area.Y);
        var width = Math.Clamp(area.Width - (2 * SideMargin), 0f, BarWidth);
        _labelRect.sizeDelta = _labelRect.sizeDelta with { X = width };
        _trackRect.sizeDelta = _trackRect.sizeDelta with { X = width };
    }

    private void HideOverlay()
    {
        if (Overlay is not null)
        {
            World.Destroy(Overlay);
        }

        Overlay = null;
        _progressFill = null;
        _safeRect = null;
        _labelRect = null;
        _trackRect = null;
    }
}
