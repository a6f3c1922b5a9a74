using DoodleFix.Core;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Sits on a scene's settings interface: makes sure the sound service exists, holds the two
/// "muted" icons and the two volume sliders and forwards the toggle buttons and sliders to the service.
/// </summary>
public sealed class SoundUIControl : Component
{
    /// <summary>The template file used when no service object is given to clone.</summary>
    public const string DefaultSoundControlTemplate = "SoundControl";

    /// <summary>Shown while effects are muted.</summary>
    public GameObject? soundMuteIcon;

    /// <summary>Shown while music is muted.</summary>
    public GameObject? musicMuteIcon;

    /// <summary>Sets the effects volume; shows 0 while effects are muted.</summary>
    public Slider? soundSlider;

    /// <summary>Sets the music volume; shows 0 while music is muted.</summary>
    public Slider? musicSlider;

    /// <summary>A service object to clone when none exists yet (kept inactive in the scene, as a template).</summary>
    public SoundControl? soundControlTemplate;

    /// <summary>The content template built instead when <see cref="soundControlTemplate"/> is not set.</summary>
    public string soundControlTemplateName = DefaultSoundControlTemplate;

    /// <summary>The most recently created settings interface of the running world.</summary>
    public static SoundUIControl? Instance => World.Current?.Services.Find<SoundUIControl>();

    /// <summary>The effects toggle button.</summary>
    public void SetSoundMute() => SoundControl.Instance?.SetSoundMute();

    /// <summary>The music toggle button.</summary>
    public void SetMusicMute() => SoundControl.Instance?.SetMusicMute();

    /// <summary>The effects slider moved.</summary>
    public void SetSoundLevel(float level) => SoundControl.Instance?.SetSoundLevel(level);

    /// <summary>The music slider moved.</summary>
    public void SetMusicLevel(float level) => SoundControl.Instance?.SetMusicLevel(level);

    /// <summary>
    /// Registers this interface, then either creates the service (which shows the stored flags on its
    /// first frame) or has the existing one show them on this interface's icons at once.
    /// </summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        soundSlider?.AddListener(SetSoundLevel);

        // Let go of the effects slider, the player hears how loud the effects are now.
        soundSlider?.onRelease.AddListener(() => FeedbackSound.Instance?.PlayButton());
        musicSlider?.AddListener(SetMusicLevel);
        if (SoundControl.Instance is { } service)
        {
            service.InitSound();
            service.InitMusic();
            return;
        }

        if (soundControlTemplate is not null)
        {
            var copy = World.Instantiate(soundControlTemplate.GameObject);
            copy.SetActive(true);
        }
        else if (World.Content.Instantiate(soundControlTemplateName) is null)
        {
            JDebug.SetErrorMessage($"SoundUIControl: no sound service template '{soundControlTemplateName}'; the game stays silent");
        }
    }

    /// <summary>Its place in the world's services ends with it, so a later scene never reaches a destroyed one.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
