using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Kits.Analytics;
using Engine.Platform;
using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>
/// The invitation to the sister game, shown after the last level before play starts again: pops in
/// over a faded overlay; accepting opens the sister game's store page (the panel stays), closing
/// hides it and runs the scene change the level controller handed over.
/// </summary>
public sealed class InviteToVantorGame : PanelControl, ISisterGameInvitation
{
    public const float DISPLAY_TIME = 0.3f;
    public const string EVENT_GO_TO_SISTER_GAME = "GoTo_VantorGame";


    /// <summary>The dimming overlay behind the panel (with a canvas group).</summary>
    public GameObject? overlayPanel;

    /// <summary>The panel itself.</summary>
    public GameObject? contentPanel;

    /// <summary>The sister game's store page, from content: a web address the desktop can open.</summary>
    public string sisterGameAddress = string.Empty;

    public Engine.UI.Button? acceptButton;

    public Engine.UI.Button? closeButton;

    /// <summary>What runs when the panel is closed; the latest opening's callback.</summary>
    public Action? newSceneAction;

    /// <summary>The most recently created panel of the running world, or null.</summary>
    public static InviteToVantorGame? Instance => World.Current?.Services.Find<InviteToVantorGame>();

    /// <summary>Creation: registers (a later panel replaces an earlier one).</summary>
    protected override void Awake()
    {
        World.Services.Register(this);

        // Wired here so the template works wherever a scene places it.
        acceptButton?.AddListener(GoToVantorGame);
        closeButton?.AddListener(CloseInvitePanel);
    }

    public void OpenInvitePanel(Action action)
    {
        if (contentPanel is not null)
        {
            DisplayAnimation(contentPanel, DISPLAY_TIME);
        }

        if (overlayPanel is not null)
        {
            DisplayFade(true, overlayPanel, DISPLAY_TIME);
        }

        newSceneAction = action;
    }

    /// <summary>The close button: hides the panel at once and continues with the scene change.</summary>
    public void CloseInvitePanel()
    {
        contentPanel?.SetActive(false);
        overlayPanel?.SetActive(false);
        var action = newSceneAction;
        action?.Invoke();
    }

    /// <summary>The accept button: one analytics event per press, then the store page; no scene changes.</summary>
    public void GoToVantorGame() => _ = OpenSisterGame();

    /// <summary>The accept button's work: false (with the reason logged and a notice shown) when the store page could not be opened; the panel stays either way.</summary>
    public bool OpenSisterGame()
    {
        World.Services.Get<AnalyticsService>().LogEvent(EVENT_GO_TO_SISTER_GAME);
        return StorePage.Open(World, sisterGameAddress);
    }

    /// <summary>Its place in the world's services ends with it, so a later scene never reaches a destroyed one.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
