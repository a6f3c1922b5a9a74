using DoodleFix;
using DoodleFix.Presentation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Presentation;

/// <summary>
/// A headless game with a sound service built as its scene would be: an effects source, a looping
/// music source that plays by itself, and the game's real clips from content/audio.
/// </summary>
internal sealed class SoundStage : IDisposable
{
    public const string MusicClip = "audio/music.wav";

    public SoundStage() => Host = GameSetup.CreateHeadlessHost();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SilentAudioBackend Audio => (SilentAudioBackend)World.Audio;

    public AudioClip Clip(string path) => AudioClip.Load(World.Content.Root, path);

    /// <summary>The service object, filled in before it wakes; inactive ones serve as templates.</summary>
    public SoundControl BuildService(string name = "SoundControl", bool active = true, float musicVolume = 0.8f)
    {
        var root = World.CreateObject(name);
        root.SetActive(false);
        var service = root.AddComponent<SoundControl>();
        service.soundAudioSource = Source(root, "Sound", null, loop: false, volume: 1f);
        service.musicAudioSource = Source(root, "Music", Clip(MusicClip), loop: true, volume: musicVolume);
        service.winSound = Clip("audio/win.wav");
        service.drawSound = Clip("audio/draw.wav");
        service.eraseSound = Clip("audio/erase.wav");
        service.getCashSound = Clip("audio/get_cash.wav");
        service.paidCashSound = Clip("audio/paid_cash.wav");
        root.SetActive(active);
        return service;
    }

    /// <summary>A settings panel with its two muted icons (shown at first, as an editor might leave them).</summary>
    public SoundUIControl BuildSettingsUi(SoundControl? template = null)
    {
        var root = World.CreateObject("Settings");
        root.SetActive(false);
        var ui = root.AddComponent<SoundUIControl>();
        ui.soundMuteIcon = World.CreateObject("SoundMuted", root.Transform);
        ui.musicMuteIcon = World.CreateObject("MusicMuted", root.Transform);
        ui.soundControlTemplate = template;
        root.SetActive(true);
        return ui;
    }

    /// <summary>Quits and relaunches the game on the same saved data.</summary>
    public void Restart() => Host.Restart();

    public void Dispose() => Host.Dispose();

    private static AudioSource Source(GameObject parent, string name, AudioClip? clip, bool loop, float volume)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        source.playOnAwake = clip is not null;
        return source;
    }
}
