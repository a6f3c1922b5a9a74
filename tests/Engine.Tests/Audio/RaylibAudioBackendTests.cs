/*
 * Runs a source through its playback controls on the real Raylib backend, on machines with or
 * without an audio device. Without one, the calls must not throw and exactly one warning may
 * appear, whether the backend got its log at construction or only later through AttachLog.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Scenes;

namespace Engine.Tests.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly WavFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_device_every_call_is_safe_and_one_warning_is_logged(bool logGivenUpFront)
    {
        var early = new MemoryLogSink();
        var earlyLog = new EngineLog();
        earlyLog.AddSink(early);
        using var backend = new RaylibAudioBackend(logGivenUpFront ? earlyLog : null);
        // Declared after the backend, so it is disposed before the backend it plays through.
        using var world = new World(new WorldOptions
        {
            ContentRoot = _files.Root,
            DataDirectory = _files.FullPath("data"),
            Audio = backend,
            LogToFile = false,
        });
        var clip = AudioClip.Load(_files.Root, _files.Wav("audio/beep.wav", 0.2));
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;

        source.Play();
        source.PlayOneShot(clip);
        source.volume = 0.3f;
        source.mute = true;
        source.time = 0.1f;
        source.Pause();
        source.UnPause();
        for (var frame = 0; frame < 3; frame++)
        {
            world.Step(1f / 60f);
            backend.Update();
        }

        source.Stop();
        // Attached last: a warning held back for lack of a log must come out now, and one already
        // written must not be repeated.
        backend.AttachLog(world.Log);

        // Both logs are joined, so a warning written to each would count twice and fail.
        var warnings = early.Lines.Concat(world.RecentLog.Lines).Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        if (backend.IsAvailable)
        {
            // A machine with a sound card really plays; nothing to warn about.
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Equal([RaylibAudioBackend.UnavailableWarning], warnings);
            Assert.Equal(logGivenUpFront, early.Lines.Count == 1);
        }
    }
}
