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
/// and the revenue, in that order.
/// </summary>
public sealed class AdSimulator : PersistentService<AdSimulator>, IWorldService<AdSimulator>
{
    public const string ObjectName = "AdSimulator";

    /// <summary>The word the overlay shows; the game sets it in the player's language.</summary>
    public string title = "Advert";

    private Image? _progressFill;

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

        var label = World.CreateObject("Label", overlay.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.sizeDelta = new Vector2(800, 160);
        labelRect.anchoredPosition = new Vector2(0, 120);
        var text = label.AddComponent<Label>();
        text.text = title;
        text.fontSize = 96;
        text.bold = true;
        text.color = Color.White;
        text.raycastTarget = false;

        var track = World.CreateObject("ProgressTrack", overlay.Transform);
        var trackRect = track.AddComponent<RectTransform>();
        trackRect.sizeDelta = new Vector2(800, 40);
        trackRect.anchoredPosition = new Vector2(0, -60);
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
    }

    private void HideOverlay()
    {
        if (Overlay is not null)
        {
            World.Destroy(Overlay);
        }

        Overlay = null;
        _progressFill = null;
    }
}
