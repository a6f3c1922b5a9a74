using Engine.Audio;
using Engine.Scenes;

namespace DoodleFix.Presentation;

/// <summary>
/// The music a scene wants: the menu has its own calm loop, the levels share theirs. When the scene
/// starts, the sound service's music source switches to this clip and plays it from the top; a
/// scene that wants the clip already playing leaves the track running, so going from level to
/// level never restarts it. The music switch stays with the source's mute, which is untouched.
/// </summary>
public sealed class MusicTrack : Component
{
    public AudioClip? clip;

    protected override void Start()
    {
        if (clip is null || SoundControl.Instance?.musicAudioSource is not { } music || ReferenceEquals(music.clip, clip))
        {
            return;
        }

        music.clip = clip;
        music.loop = true;
        music.Play();
    }
}
