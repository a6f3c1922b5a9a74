using DoodleFix.Level;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// The small sounds that answer the player: buttons, panels, a miss, a good drop, star stamps and
/// coins. Lives on the sound service's object and plays through its effects source, so the
/// effects switch silences these exactly as it does the service's own. It hears panels and coins
/// on the world's events and notices a press on a button itself; the rest is called by the game.
/// </summary>
public sealed class FeedbackSound : Component
{
    public AudioClip? buttonSound;
    public AudioClip? panelOpenSound;
    public AudioClip? panelCloseSound;
    public AudioClip? wrongSound;
    public AudioClip? correctSound;
    public AudioClip? starSound;
    public AudioClip? coinSound;

    /// <summary>The one beside the live sound service; empty before the service exists.</summary>
    public static FeedbackSound? Instance => SoundControl.Instance?.GetComponent<FeedbackSound>();

    public void PlayButton() => Play(buttonSound);

    public void PlayPanelOpen() => Play(panelOpenSound);

    public void PlayPanelClose() => Play(panelCloseSound);

    public void PlayWrong() => Play(wrongSound);

    public void PlayCorrect() => Play(correctSound);

    public void PlayStar() => Play(starSound);

    public void PlayCoin() => Play(coinSound);

    protected override void Start()
    {
        Subscribe<PanelOpened>(_ => PlayPanelOpen());
        Subscribe<PanelClosed>(_ => PlayPanelClose());
        Subscribe<CoinsChanged>(OnCoinsChanged);
    }

    // A press, not a click: the tick answers the finger at once, as a real button does.
    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed && World.Ui.HitTest(input.PointerPosition)?.GetComponent<Button>() is { interactable: true, IsActiveAndEnabled: true })
        {
            PlayButton();
        }
    }

    /// <summary>Plays any clip once on the effects source, unless the effects are muted or the clip is empty.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip is null || GetComponent<SoundControl>() is not { IsMuteSound: false, soundAudioSource: { } source })
        {
            return;
        }

        source.PlayOneShot(clip, 1f);
    }

    private void OnCoinsChanged(CoinsChanged change)
    {
        if (change.Coins > change.Previous)
        {
            PlayCoin();
        }
    }
}
