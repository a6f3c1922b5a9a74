/*
 * Drives an AudioSource in a headless world and checks both its own state and the calls it makes
 * on the silent backend, which records them in order. The host advances 0.05 s per frame, so
 * expected positions are frame counts times 0.05. xUnit builds a new instance for each test case,
 * so each one starts with its own host and an empty call list.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly WavFiles _files = new();
    private readonly HeadlessHost _host;
    private readonly AudioClip _halfSecond;
    private readonly AudioClip _blip;

    public AudioSourceTests()
    {
        _host = new HeadlessHost(_files.Root, componentAssemblies: [typeof(AudioSourceTests).Assembly], fixedDelta: 0.05f);
        _halfSecond = AudioClip.Load(_files.Root, _files.Wav("audio/half.wav", 0.5));
        _blip = AudioClip.Load(_files.Root, _files.Wav("audio/blip.wav", 0.1));
    }

    private SilentAudioBackend Audio => (SilentAudioBackend)_host.World.Audio;

    public void Dispose()
    {
        // The host was built on the folder that _files owns, so it is disposed first.
        _host.Dispose();
        _files.Dispose();
    }

    private AudioSource Source(bool playOnAwake = false, bool loop = false)
    {
        var source = _host.World.CreateObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.loop = loop;
        source.clip = _halfSecond;
        return source;
    }

    /// <summary>
    /// The clip lasts 0.5 s. 12 frames make 0.6 s, which ends a single play at position 0 but wraps
    /// a loop to 0.1; 25 frames make 1.25 s, two full loops plus 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true, 0.2f)]
    [InlineData(false, 12, false, 0f)]
    [InlineData(true, 12, true, 0.1f)]
    [InlineData(true, 25, true, 0.25f)]
    public void The_clip_runs_on_the_real_clock_and_ends_or_wraps_at_its_length(bool loop, int frames, bool playing, float time)
    {
        var source = Source(loop: loop);
        source.Play();

        // With the time scale at 0 the position can only advance if playback ignores scaled time.
        _host.World.Time.TimeScale = 0f;
        _host.Step(frames);

        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time, 3);
        var kinds = Audio.Calls.Select(c => c.Kind).ToList();
        // Reaching the end sends one Stop; wrapping a loop sends nothing.
        Assert.Equal(playing ? [AudioCallKind.Play] : [AudioCallKind.Play, AudioCallKind.Stop], kinds);
        Assert.Equal(loop, Audio.Calls[0].Loop);
        Assert.Equal("audio/half.wav", Audio.Calls[0].Clip);
    }

    [Fact]
    public void Muting_silences_without_stopping_and_unmuting_continues_at_the_position()
    {
        var source = Source(loop: true);
        source.volume = 0.6f;
        source.Play();
        _host.Step(2);

        source.mute = true;
        _host.Step(3);
        source.mute = false;

        Assert.True(source.isPlaying);
        // Two audible and three muted frames make 5 * 0.05 = 0.25, so the position keeps moving
        // while muted.
        Assert.Equal(0.25f, source.time, 3);
        Assert.Equal(
            [(AudioCallKind.Play, 0.6f, false), (AudioCallKind.Refresh, 0f, true), (AudioCallKind.Refresh, 0.6f, false)],
            Audio.Calls.Select(c => (c.Kind, c.Volume, c.Muted)));
    }

    [Fact]
    public void The_gain_scales_what_is_heard_and_leaves_the_volume_as_set()
    {
        var source = Source(loop: true);
        source.volume = 0.6f;
        source.Play();

        source.gain = 0.5f;
        source.PlayOneShot(_blip, 0.5f);
        // Above the upper limit: the gain is held at 1, which brings the volume sent back to 0.6.
        source.gain = 2f;

        Assert.Equal(0.6f, source.volume);
        Assert.Equal(1f, source.gain);
        // Volume times gain reaches the backend, 0.6 * 0.5 = 0.3, and a one-shot multiplies in its
        // own scale as well: 0.6 * 0.5 * 0.5 = 0.15.
        Assert.Equal(
            [(AudioCallKind.Play, 0.6f), (AudioCallKind.Refresh, 0.3f), (AudioCallKind.PlayOneShot, 0.15f), (AudioCallKind.Refresh, 0.6f)],
            Audio.Calls.Select(c => (c.Kind, c.Volume)));
    }

    [Fact]
    public void Pause_holds_the_position_and_play_continues_from_it()
    {
        var source = Source();
        source.Play();
        _host.Step(2);
        source.Pause();
        _host.Step(5);

        Assert.False(source.isPlaying);
        // The two frames before the pause count, the five after it do not.
        Assert.Equal(0.1f, source.time, 3);

        source.Play();
        _host.Step(1);
        Assert.True(source.isPlaying);
        Assert.Equal(0.15f, source.time, 3);
        // Play on a paused source sends Resume, not a second Play.
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Pause, AudioCallKind.Resume], Audio.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void One_shots_overlap_at_the_scaled_volume_and_leave_the_clip_alone()
    {
        var source = Source();
        source.volume = 0.5f;

        source.PlayOneShot(_blip);
        source.PlayOneShot(_blip, 0.5f);
        // A null clip is ignored without a call, hence three entries below for four requests.
        source.PlayOneShot(null);
        source.mute = true;
        source.PlayOneShot(_blip);

        Assert.False(source.isPlaying);
        Assert.Equal(
            [("audio/blip.wav", 0.5f, false), ("audio/blip.wav", 0.25f, false), ("audio/blip.wav", 0f, true)],
            Audio.Calls.Select(c => (c.Clip, c.Volume, c.Muted)));
        // Setting volume and mute sent no Refresh, since no clip was playing on the source.
        Assert.All(Audio.Calls, c => Assert.Equal(AudioCallKind.PlayOneShot, c.Kind));
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_deactivating_it_stops_the_clip()
    {
        var obj = _host.World.CreateObject("Music");
        // Inactive before the component is added, so that the clip and loop are set by the time
        // activation starts playback.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = _halfSecond;
        source.loop = true;
        Assert.Empty(Audio.Calls);

        obj.SetActive(true);
        Assert.True(source.isPlaying);

        obj.SetActive(false);
        // Both requests on an inactive object are dropped, so the call list ends at the Stop from
        // deactivation.
        source.Play();
        source.PlayOneShot(_blip);

        Assert.False(source.isPlaying);
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Stop], Audio.Calls.Select(c => c.Kind));
        Assert.Equal("Music", Audio.Calls[0].Source);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = Source();
        source.Play();
        _host.Step(2);

        source.clip = _blip;

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // The Stop carries the old clip's path and is the last call, so the new clip does not
        // start by itself.
        Assert.Equal(("audio/half.wav", AudioCallKind.Stop), (Audio.Calls[^1].Clip, Audio.Calls[^1].Kind));
    }
}
