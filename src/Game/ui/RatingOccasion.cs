using DoodleFix.Services;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DoodleFix.UI;

/// <summary>
/// Makes the rating prompt's occasions won levels, not level starts. Sits on the win panel's card:
/// when the card first shows, it switches the prompt's object on, so the prompt's first frame (the
/// occasion it counts) is a win; when the card goes it switches the prompt off again, so a replay's
/// start, which also asks the prompt, finds none and counts nothing.
/// When the prompt opens, it is kept unseen (still taking presses, as it would shown) until the
/// card's stars have stamped, so the player reads the win whole; then the card steps aside and the
/// prompt fades in, and when the prompt closes the card comes back. The two never show cut across
/// each other: the prompt's card would hide half of the win's ribbon.
/// The last card (the invitation after the last level, opened by the card's Next) gets the same
/// showing, at once rather than after the stars, since the player asked for it.
/// </summary>
public sealed class RatingOccasion : Component
{
    /// <summary>The object holding the rating prompt, kept off until a win.</summary>
    public GameObject? prompt;

    /// <summary>Real seconds the card takes to step aside, and the prompt to fade in after it.</summary>
    public float fadeSeconds = 0.18f;

    /// <summary>Real seconds the prompt waits at most for the stars: a star that never lands must not keep it unseen.</summary>
    public float longestWait = 3f;

    /// <summary>The last card's panel, which the card's Next opens over it after the last level.</summary>
    public GameObject? lastCard;

    // Where the showing is: watching for the prompt to open, the prompt open but unseen while the
    // stars stamp, or the card stepped aside for the shown prompt.
    private const int Watching = 0;
    private const int Waiting = 1;
    private const int Aside = 2;

    private int _step;

    private float _waited;

    private GameObject? _promptPanel;

    // The panel shown over the card, while one is.
    private GameObject? _over;

    private List<StarStamp>? _stars;

    /// <summary>The prompt is open but not yet shown: the card's stars are still stamping.</summary>
    public bool PromptWaiting => _step == Waiting;

    protected override void OnEnable()
    {
        _step = Watching;
        if (prompt is not null && EngineObject.Exists(prompt))
        {
            _promptPanel = prompt.GetComponent<NReview>()?.mainPanel;
            prompt.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (prompt is not null && EngineObject.Exists(prompt))
        {
            prompt.SetActive(false);
        }

        foreach (var panel in (GameObject?[])[_promptPanel, lastCard])
        {
            if (panel is not null && EngineObject.Exists(panel))
            {
                Settle(Group(panel), 1f, interactable: true);
            }
        }

        Settle(Group(GameObject), 1f, interactable: true);
        _step = Watching;
    }

    private static bool IsOpen(GameObject? panel) => panel is not null && EngineObject.Exists(panel) && panel.ActiveInHierarchy;

    protected override void Update()
    {
        switch (_step)
        {
            case Watching when IsOpen(_promptPanel):
                // Unseen but in place: a press meant for the win card is still the prompt's, as before.
                _over = _promptPanel;
                Settle(Group(_over!), 0f, interactable: false);
                _waited = 0f;
                _step = Waiting;
                break;
            case Watching when IsOpen(lastCard):
                _over = lastCard;
                Settle(Group(_over!), 0f, interactable: false);
                StepAside();
                _step = Aside;
                break;
            case Waiting when !IsOpen(_over):
                // Closed unseen (the back key): the card simply stays.
                Settle(Group(_over!), 1f, interactable: true);
                _step = Watching;
                break;
            case Waiting when StarsLanded() || (_waited += World.Time.RealDeltaTime) >= longestWait:
                StepAside();
                _step = Aside;
                break;
            case Aside when !IsOpen(_over):
                // The panel closed: the card comes back as it was, its buttons pressable at once.
                Settle(Group(_over!), 1f, interactable: true);
                var card = Group(GameObject);
                card.interactable = true;
                Fade(card, 1f, 0f);
                _step = Watching;
                break;
        }
    }

    private void StepAside()
    {
        var card = Group(GameObject);
        card.interactable = false;
        Fade(card, 0f, 0f);
        var shown = Group(_over!);
        shown.interactable = true;
        Fade(shown, 1f, fadeSeconds);
    }

    /// <summary>Every star the card shows has landed (none shown: nothing to wait for).</summary>
    private bool StarsLanded()
    {
        // Asked every frame while the prompt waits: the card's stars are found once, shown or not.
        _stars ??= GameObject.GetComponentsInChildren<StarStamp>(includeInactive: true);
        foreach (var star in _stars)
        {
            if (EngineObject.Exists(star) && star.GameObject.ActiveInHierarchy && !star.Landed)
            {
                return false;
            }
        }

        return true;
    }

    private void Fade(CanvasGroup group, float alpha, float delay) =>
        World.Tweens.To(() => group.alpha, a => group.alpha = a, alpha, fadeSeconds).SetOwner(group).SetTarget(group).SetDelay(delay).SetRealTime();

    private void Settle(CanvasGroup group, float alpha, bool interactable)
    {
        World.Tweens.KillTarget(group);
        group.alpha = alpha;
        group.interactable = interactable;
    }

    private static CanvasGroup Group(GameObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
}
