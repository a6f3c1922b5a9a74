using System.Collections;
using System.Globalization;
using DoodleFix.Core;
using DoodleFix.Localization;
using Engine.Kits.Analytics;
using Engine.Kits.LevelScript;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Level;

/// <summary>
/// Runs one level scene: knows its level number, resets the level's objects, rates a solve, records
/// progress, and moves on to the next level, a replay or the main menu. It sits on one object with
/// the level script and the in-level screen manager.
/// </summary>
public sealed class GamePlayController : Component
{
    public const string MAIN_MENU_SCENE = "Main";
    public const string FIRST_LEVEL_SCENE = "level_1";

    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);


    /// <summary>The localization key of this level's quest.</summary>
    public string questKey = string.Empty;

    private LevelScript? _levelScript;
    private ILevelObject[] _interactObjs = [];
    private ILevelPanelHost? _uiGameManager;
    private ScoreTimeManager? _scoreTimeManager;

    /// <summary>This scene's level number; 0 when the scene is not in the catalogue.</summary>
    public int currentLevel;

    /// <summary>Shown in the top bar instead of "Level N" (a made level's name).</summary>
    public string levelTitle = string.Empty;

    /// <summary>Where the next-level button goes instead of the catalogue's next level (a level a player made goes back to their list).</summary>
    public string nextScene = string.Empty;

    private bool _isAdsOpen;

    /// <summary>The controller of the current level scene: set when it is created, never cleared within its world.</summary>
    public static GamePlayController? instance => World.Current?.Services.Find<GamePlayController>();

    /// <summary>The scene the next-level button goes to (the first level after the last); null without a catalogue.</summary>
    public string? NextSceneName
    {
        get
        {
            var levels = SceneController.Instance.Levels;
            if (levels.Count == 0)
            {
                return null;
            }

            return levels.GetAt(currentLevel >= 0 && currentLevel < levels.Count ? currentLevel : 0).Key;
        }
    }

    /// <summary>True while a next-level request waits for an advert to end.</summary>
    public bool IsWaitingForAdvert => _isAdsOpen;

    /// <summary>Creation, when the level scene loads: registers, finds its neighbours and its level number.</summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        _levelScript = GetComponent<LevelScript>();
        _uiGameManager = GetComponent<ILevelPanelHost>();
        _interactObjs = [.. World.FindObjectsOfType<ILevelObject>(includeInactive: true)];
        currentLevel = SceneController.Instance.GetMySceneLevel(World.ActiveScene.Name);
        _scoreTimeManager = World.FindObjectsOfType<ScoreTimeManager>(includeInactive: true).FirstOrDefault();
    }

    /// <summary>Called by the level script: resets every object, starts the score timer, resets the hint and gives the rating prompt its chance.</summary>
    public void Init()
    {
        for (var i = _interactObjs.Length - 1; i >= 0; i--)
        {
            if (_interactObjs[i] is { } obj)
            {
                obj.OnResetScene();
            }
        }

        if (_scoreTimeManager is null)
        {
            return;
        }

        _scoreTimeManager.OnResetScene();
        World.Events.Publish(new LevelInitialised(currentLevel));

        World.FindFirstObjectOfType<IRatingPrompt>()?.ShowRateUs();
    }

    public int GetCurrentLevel() => currentLevel;

    /// <summary>The quest text: the quest key looked up in the language in use, white space cleaned from the key.</summary>
    public string GetQuest() => questKey.Localized();

    /// <summary>On success: rates the solve time and raises the stored stars; stars are never lowered.</summary>
    public void RateScore()
    {
        JDebug.SetMessage("GetRateScore?", Cyan);
        if (_scoreTimeManager is null)
        {
            JDebug.SetMessage("_scoreTimeManager == null", Magenta);
            return;
        }

        var stars = _scoreTimeManager.GetStarRate();
        World.Events.Publish(new LevelRated(World.ActiveScene.Name, currentLevel, stars));
        if (SaveLoadManager.Instance.GetStarOnLevel(currentLevel) < stars)
        {
            SaveLoadManager.Instance.SetStarOnLevel(currentLevel, stars);
        }
    }

    /// <summary>Asks an open hint to close; the hint controller hears it.</summary>
    public void CloseHint() => World.Events.Publish(new HintCloseRequested());

    /// <summary>Called by the level script in the win sequence: records the furthest passed level and logs the analytics event.</summary>
    public void SaveLevelPassed()
    {
        var level = currentLevel.ToString(CultureInfo.InvariantCulture);
        var saved = World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL, 0);
        if (saved < currentLevel)
        {
            JDebug.SetMessage("SaveLevelPassed " + level, Green);
            World.Prefs.SetInt(GlobalKey.KEY_SAVE_LEVEL, currentLevel);
            World.Services.Get<AnalyticsService>().LogEvent("Level_Passed_" + level);
            World.Events.Publish(new LevelPassed(currentLevel, IsReplay: false));
        }
        else
        {
            JDebug.SetMessage("SaveLevelPassed " + level + " replay", Cyan);
            World.Services.Get<AnalyticsService>().LogEvent("Level_Replay_" + level);
            World.Events.Publish(new LevelPassed(currentLevel, IsReplay: true));
        }
    }

    /// <summary>Goes to the next level (the first after the last); while an advert is in progress, waits for it to end.</summary>
    public void NextLevel()
    {
        if (IsAdvertInProgress())
        {
            JDebug.SetMessage("NextLevel - inter show", Magenta);
            _isAdsOpen = true;
            return;
        }

        GoToNextScene();
    }

    /// <summary>Called by the advert service when an advert has ended: completes a waiting next-level request, once.</summary>
    public void ContinueNextLevelAfterCloseAds()
    {
        if (!_isAdsOpen)
        {
            return;
        }

        _isAdsOpen = false;
        var inProgress = IsAdvertInProgress();
        JDebug.SetMessage(string.Format(CultureInfo.InvariantCulture, "ContinueNextLevelAfterCloseAds - inter - {0}", inProgress ? "True" : "False"), Magenta);
        GoToNextScene();
    }

    /// <summary>Asks the level script to restart the level, 100 ms of real time from now.</summary>
    public void Replay()
    {
        if (!IsActiveAndEnabled)
        {
            JDebug.SetWarningMessage("Replay: the level controller is not active");
            return;
        }

        StartRoutine(SendReplay());
    }

    public void GoToMainMenu()
    {
        JDebug.SetMessage("GoToMainMenu");
        World.LoadScene(MAIN_MENU_SCENE);
    }

    public void OnPanelOpen() => _uiGameManager?.OnPanelOpen();

    public void OnPanelClose() => _uiGameManager?.OnPanelClose();

    private IEnumerator SendReplay()
    {
        yield return new WaitForRealMilliseconds(100);
        if (_levelScript is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: Replay without a level script");
            yield break;
        }

        _levelScript.SendEvent(GlobalEventName.EVENT_REPLY);
    }

    private void GoToNextScene()
    {
        if (this.nextScene.Length > 0)
        {
            World.LoadScene(this.nextScene);
            return;
        }

        // After the last level the game goes round to the first: the catalogue's end is a known
        // case, not a wrong level number to warn about.
        var catalogue = SceneController.Instance;
        var nextScene = catalogue.GetSceneNameByLevel(currentLevel >= catalogue.Levels.Count ? 1 : currentLevel + 1);
        JDebug.SetMessage("NextLevel " + nextScene);
        if (nextScene != FIRST_LEVEL_SCENE)
        {
            World.LoadScene(nextScene);
            return;
        }

        var invitation = World.FindFirstObjectOfType<ISisterGameInvitation>();
        if (invitation is not null)
        {
            var world = World;
            invitation.OpenInvitePanel(() => world.LoadScene(nextScene));
            return;
        }

        World.LoadScene(nextScene);
    }

    private bool IsAdvertInProgress() => World.Services.Find<IAdvertProgress>() is { IsAdvertInProgress: true };

    /// <summary>Its place in the world's services ends with it.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
