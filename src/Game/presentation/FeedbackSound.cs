using Engine.Audio;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// The small sounds that answer the player: buttons, panels, a miss, a good drop, star stamps and
/// coins. Lives on the sound service's object and plays through its effects source, so the
/// effects switch silences these exactly as it does the service's own.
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

    /// <summary>Plays any clip once on the effects source, unless the effects are muted or the clip is empty.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip is null || GetComponent<SoundControl>() is not { IsMuteSound: false, soundAudioSource: { } source })
        {
            return;
        }

        source.PlayOneShot(clip, 1f);
    }
}
