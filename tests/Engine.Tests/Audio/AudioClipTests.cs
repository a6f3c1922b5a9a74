/*
 * Checks what AudioClip.Load reads from small WAV and OGG files written for each test, and how it
 * refuses damaged files and bad paths. A direct load throws with the path and the fault in the
 * message, while a load through a world's content library logs the error and hands back a silent
 * placeholder clip. Each test first writes its files under the root of _files, then loads them by
 * a path relative to that root.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly WavFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData(1.5, 44_100, 1, 16, false)]
    [InlineData(16.0, 22_050, 1, 16, false)]
    [InlineData(0.25, 48_000, 2, 16, true)]
    [InlineData(0.1, 8_000, 1, 8, true)]
    [InlineData(2.0, 44_100, 2, 32, false)]
    public void A_wav_clip_knows_its_length_and_layout_from_the_header(double seconds, int rate, short channels, short bits, bool extraChunk)
    {
        _files.Wav("audio/tone.wav", seconds, rate, channels, bits, extraChunk);

        var clip = AudioClip.Load(_files.Root, "audio/tone.wav");

        // Compared to three decimals, because a float length widened to double is not exact: 0.1
        // becomes about 0.1000000015.
        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal("audio/tone.wav", clip.path);
        Assert.Equal("tone", clip.name);
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_page()
    {
        // 22,050 * 18 samples at 22,050 per second give the 18 seconds expected below.
        _files.Ogg("audio/music.ogg", 22_050, 2, 22_050L * 18);

        var clip = AudioClip.Load(_files.Root, "audio/music.ogg");

        Assert.Equal(AudioFormat.Ogg, clip.Format);
        Assert.Equal(18f, clip.length, 3);
        Assert.Equal(2, clip.channels);
    }

    /// <summary>
    /// The rows also pin the order of the checks: mp3.wav has no data chunk either, yet the
    /// compressed format must be the fault reported. cut.wav declares a 16-byte fmt chunk but
    /// supplies only 2 bytes of it.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "audio/empty.wav", [], "too short" },
        { "audio/text.wav", "hello, not a sound"u8.ToArray(), "not a WAV (RIFF) or OGG" },
        { "audio/avi.wav", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not WAVE" },
        { "audio/nodata.wav", [.. "RIFF"u8, 28, 0, 0, 0, .. "WAVE"u8, .. "fmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x44, 0xAC, 0, 0, 0x88, 0x58, 1, 0, 2, 0, 16, 0], "no data chunk" },
        { "audio/mp3.wav", [.. "RIFF"u8, 28, 0, 0, 0, .. "WAVE"u8, .. "fmt "u8, 16, 0, 0, 0, 0x55, 0, 1, 0, 0x44, 0xAC, 0, 0, 0x88, 0x58, 1, 0, 2, 0, 16, 0], "compressed WAV" },
        { "audio/cut.wav", [.. "RIFF"u8, 28, 0, 0, 0, .. "WAVE"u8, .. "fmt "u8, 16, 0, 0, 0, 1, 0], "ends inside the fmt chunk" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_its_path_and_the_fault(string path, byte[] content, string fault)
    {
        _files.Bytes(path, content);

        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Load(_files.Root, path));

        Assert.StartsWith(path + ": ", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Theory]
    [InlineData("audio/missing.wav", "no such audio file")]
    [InlineData("../outside.wav", "inside the content folder")]
    public void A_path_that_leads_to_no_clip_is_named_in_the_error(string path, string fault)
    {
        // ThrowsAny accepts any exception type, so only the wording is fixed here, unlike the
        // exact InvalidDataException for damaged content.
        var error = Assert.ThrowsAny<Exception>(() => AudioClip.Load(_files.Root, path));

        Assert.Contains(path, error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void The_content_library_shares_one_clip_per_path_and_logs_a_bad_one_once_by_name()
    {
        _files.Wav("audio/tap.wav", 0.05);
        _files.Bytes("audio/broken.wav", "RIFF"u8.ToArray());
        using var host = new HeadlessHost(_files.Root);

        var first = host.World.Content.Load<AudioClip>("audio/tap.wav");
        var again = host.World.Content.Load<AudioClip>("audio/tap.wav");
        var broken = host.World.Content.Load<AudioClip>("audio/broken.wav");
        var brokenAgain = host.World.Content.Load<AudioClip>("audio/broken.wav");

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.True(broken is { IsMissing: true, length: 0f }, "a broken file loads as a silent clip");
        Assert.Same(broken, brokenAgain);
        var error = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("audio/broken.wav: the file ends inside the RIFF header", error);
        // Splitting on the path gives two pieces only if it occurs exactly once, so the logged
        // line must not repeat a path the message already carries.
        Assert.Equal(2, error.Split("audio/broken.wav").Length);
    }
}
