using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Economy;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.Localization;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using DoodleFix.Services;
using Engine.Kits.Analytics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// The controller of the in-level screen: level number and quest, the paid and the video hint, and
/// the three ways out of a level (next, replay, main menu) that the win panel's buttons use too.
/// </summary>
public sealed class UIGamePlayController : Component
{
    /// <summary>The screen of the most recently loaded level scene.</summary>
    public static UIGamePlayController? instance => World.Current?.Services.Find<UIGamePlayController>();

    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    /// <summary>Shows the level number.</summary>
    public Label? levelText;

    /// <summary>Shows the level's quest.</summary>
    public Label? questText;

    /// <summary>A full-screen layer shown behind an open panel.</summary>
    public GameObject? overlayPanel;

    /// <summary>The coin-shortage panel opened when a paid hint cannot be afforded; none: the refusal opens nothing.</summary>
    public ICoinShortagePanel? uiCoinNotEnough;

    /// <summary>The button that buys a hint with coins.</summary>
    public GameObject? hintButton;

    /// <summary>Shows the level number and the quest when the screen starts, once the level controller knows them.</summary>
    public bool displayOnStart = true;

    /// <summary>The level controller of the scene.</summary>
    private GamePlayController? _gamePlayController => GamePlayController.instance;

    /// <summary>The creation step: registers the screen and puts its canvas on the main camera's UI layer.</summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        Subscribe<CheckerSucceeded>(_ => DisableHintBtn(true));
        Subscribe<HintOffered>(offer => DisableHintBtn(!offer.IsOffered));
        Subscribe<LevelPanelChanged>(change =>
        {
            if (change.IsOpen)
            {
                OnPanelOpen();
            }
            else
            {
                OnPanelClose();
            }
        });
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = Camera.Main(World);
            canvas.sortingLayerName = "UI";
        }
    }

    /// <summary>Runs before the first frame, after every object of the scene was created: fills the top bar's texts.</summary>
    protected override void Start()
    {
        if (displayOnStart)
        {
            DisplayLevel();
            DisplayQuest();
        }
    }

    public void NextLevel()
    {
        World.Time.TimeScale = 1f;
        _gamePlayController?.NextLevel();
    }

    public void Replay()
    {
        World.Time.TimeScale = 1f;
        _gamePlayController?.Replay();
        UIGamePlayTop.Instance?.Show();
    }

    public void GoBack()
    {
        World.Time.TimeScale = 1f;
        _gamePlayController?.GoToMainMenu();
    }

    /// <summary>Leaves for the main menu whatever <paramref name="isOpen"/> is: there is no confirmation step.</summary>
    public void OpenConfirmPanel(bool isOpen) => GoBack();

    public void OnPanelOpen()
    {
        SetOverlay(true);
        _gamePlayController?.OnPanelOpen();
    }

    /// <summary>A panel closed; the overlay stays while another panel is still open.</summary>
    public void OnPanelClose()
    {
        SetOverlay(!World.Services.Get<PanelStack>().IsEmpty);
        _gamePlayController?.OnPanelClose();
    }

    public void DisplayLevel()
    {
        if (levelText is not null)
        {
            levelText.text = _gamePlayController is { levelTitle.Length: > 0 } made
                ? made.levelTitle
                : string.Format(CultureInfo.InvariantCulture, LevelFormat(), _gamePlayController?.currentLevel ?? 0);
        }
    }

    /// <summary>"Level {0:0}" with the word for level in the player's language ("Fase 3", "ด่าน 3").</summary>
    private static string LevelFormat() => "ui_level".Localized() + " {0:0}";

    public void DisplayQuest()
    {
        if (questText is not null)
        {
            questText.text = _gamePlayController?.GetQuest() ?? string.Empty;
        }
    }

    /// <summary>The paid hint: 100 coins buy the next hint; short of coins, the coin-shortage panel opens and nothing is taken.</summary>
    public void OpenHint()
    {
        if (HintController.instance is null)
        {
            return;
        }

        if (CurrencyManager.Instance.PaidCoin(HintController.HINT_PRICE))
        {
            HintOpened();
            World.Services.Get<AnalyticsService>().LogEvent("Hint_Paid_Click");
            SoundControl.Instance?.PlayPaidCashSound();
            return;
        }

        uiCoinNotEnough?.OpenPanelAndBehindBlind(WatchAdsClaimHint);
        (uiCoinNotEnough as UICoinNotEnough)?.AskedFor(HintController.HINT_PRICE);
    }

    /// <summary>The video hint: a rewarded video gives the hint; when the request fails, the hint is given anyway.</summary>
    public void WatchAdsClaimHint()
    {
        World.Log.Info("Show Reward ads");
        if (NAdManager.Instance is not { } ads)
        {
            GiveHintWithoutVideo("no advert service is running");
            return;
        }

        try
        {
            var world = World;
            ads.ShowReward(() =>
            {
                HintOpened();
                world.Services.Get<AnalyticsService>().LogEvent("Hint_Reward_Click");
            });
        }
        catch (Exception e)
        {
            GiveHintWithoutVideo(e.Message);
        }
    }

    private void GiveHintWithoutVideo(string reason)
    {
        World.Log.Error(reason);
        DisableHintBtn(false);
        HintController.instance?.OpenHint();
    }

    /// <summary>A bought hint starts: the hint button hides and the hint controller plays its next hint.</summary>
    public void HintOpened()
    {
        DisableHintBtn(true);
        HintController.instance?.OpenHint();
    }

    /// <summary>Hides (true) or shows (false) the hint button; logs the request either way.</summary>
    public void DisableHintBtn(bool isDisable)
    {
        var shown = EngineObject.Exists(hintButton) && hintButton.ActiveInHierarchy;
        JDebug.SetMessage($"DisableHintBtn - {(shown ? "True" : "False")} / {(isDisable ? "True" : "False")}", Magenta);
        if (!EngineObject.Exists(hintButton) || shown != isDisable)
        {
            return;
        }

        hintButton.SetActive(!isDisable);
    }

    private void SetOverlay(bool active)
    {
        if (EngineObject.Exists(overlayPanel))
        {
            overlayPanel.SetActive(active);
        }
    }

    /// <summary>Its place in the world's services ends with it.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
