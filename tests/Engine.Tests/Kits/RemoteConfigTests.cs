/*
 * Checks how remote configuration is read from a file in the host's data directory, fetched,
 * activated and throttled. A fetch stays pending until the host steps; its values then wait until
 * ActivateAsync makes them current, and keys without a fetched value fall back to the defaults.
 * Start builds the host and service for the tests with the clock pinned at noon, and each test
 * disposes the host it gets. Continuations run in a later frame, so tests step before expecting
 * them.
 */
using Engine.Hosting;
using Engine.Kits.RemoteConfig;

namespace Engine.Tests.Kits;

public sealed class RemoteConfigTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Null means that no file is written. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, RemoteConfigService Service) Start(string? file)
    {
        var host = TestWorld.Create();
        host.World.Time.UtcClock = () => Noon;
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDirectory, RemoteConfigService.FileName), file);
        }

        var service = host.World.Services.Get<RemoteConfigService>();
        // These defaults are what the rows below expect when a fetch fails or a key is absent; the
        // boolean reads back as the text "false".
        service.SetDefaultsAsync([new("PuzzleShape", "A"), new("IsMuteMusic", false)]);
        return (host, service);
    }

    /// <summary>
    /// A missing file is a success that leaves the defaults, and comments and a trailing comma are
    /// accepted. The number 1 is kept as the text "1". The reason is Invalid in all rows, successes
    /// included, so only the status tells a failure. Half a surrogate pair becomes U+FFFD with a
    /// warning, while the whole pair after it in the last row is kept.
    /// </summary>
    [Theory]
    [InlineData(null, LastFetchStatus.Success, FetchFailureReason.Invalid, "A", "false", null)]
    [InlineData("{\"PuzzleShape\": \"B\", \"IsMuteMusic\": true, // a comment\n}", LastFetchStatus.Success, FetchFailureReason.Invalid, "B", "true", null)]
    [InlineData("""{"IsMuteMusic": 1}""", LastFetchStatus.Success, FetchFailureReason.Invalid, "A", "1", null)]
    [InlineData("""{"PuzzleShape": """, LastFetchStatus.Failure, FetchFailureReason.Invalid, "A", "false", "remote-config.json: line 1, position ")]
    [InlineData("""{"PuzzleShape": ["B"]}""", LastFetchStatus.Failure, FetchFailureReason.Invalid, "A", "false", "remote-config.json: $.PuzzleShape: expected a text, a number or a boolean")]
    [InlineData("""["B"]""", LastFetchStatus.Failure, FetchFailureReason.Invalid, "A", "false", "remote-config.json: $: expected an object")]
    [InlineData("""{"PuzzleShape": "B\ud800", "IsMuteMusic": true}""", LastFetchStatus.Success, FetchFailureReason.Invalid, "B\ufffd", "true", "remote-config.json: an escape of half a surrogate pair (\\ud800) read as U+FFFD")]
    [InlineData("""{"PuzzleShape": "\udc00\ud83d\ude00"}""", LastFetchStatus.Success, FetchFailureReason.Invalid, "\ufffd\ud83d\ude00", "false", "remote-config.json: an escape of half a surrogate pair (\\udc00)")]
    public void A_fetch_reports_its_status_in_a_later_frame_and_activation_makes_values_current(
        string? file, LastFetchStatus status, FetchFailureReason reason, string shape, string mute, string? warning)
    {
        var (host, service) = Start(file);
        using var _ = host;
        var completions = new List<RemoteConfigOperation>();
        var fetch = service.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWithOnMainThread(completions.Add);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        // The continuation must not run inside the call that adds it; the step below is what
        // completes the fetch.
        Assert.Empty(completions);

        host.Step();

        Assert.Same(fetch, Assert.Single(completions));
        Assert.Equal(status == LastFetchStatus.Failure, fetch.IsFaulted);
        Assert.Equal(status, service.Info.LastFetchStatus);
        Assert.Equal(reason, service.Info.LastFetchFailureReason);
        // Even after a successful fetch of "B" the default is still current, because nothing has
        // been activated.
        Assert.Equal("A", service.GetValue("PuzzleShape").StringValue);
        // After a failed fetch this has nothing new to apply, so those rows still expect the
        // defaults.
        service.ActivateAsync();
        Assert.Equal(shape, service.GetValue("PuzzleShape").StringValue);
        Assert.Equal(mute, service.GetValue("IsMuteMusic").StringValue);
        // A key with neither a fetched value nor a default gives a static value instead of
        // throwing.
        Assert.Equal(ValueSource.StaticValue, service.GetValue("Unknown").Source);
        var warnings = host.World.RecentLog.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Warning).Select(l => l.Message).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.StartsWith(warning, Assert.Single(warnings), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_read_as_replacement_characters_with_a_warning_naming_the_file()
    {
        var (host, service) = Start(null);
        using var _ = host;
        // Written after the service was created, so the fetch itself has to read the file. The
        // byte 0xFF never occurs in UTF-8 and is spliced in between two valid pieces.
        File.WriteAllBytes(Path.Combine(host.DataDirectory, RemoteConfigService.FileName), [.. "{\"PuzzleShape\": \"B"u8, 0xFF, .. "\"}"u8]);

        var fetch = service.FetchAsync(TimeSpan.Zero);
        host.Step();
        service.ActivateAsync();

        Assert.False(fetch.IsFaulted);
        Assert.Equal("B\ufffd", service.GetValue("PuzzleShape").StringValue);
        Assert.Contains(host.World.RecentLog.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.StartsWith("remote-config.json: bytes that are not UTF-8", StringComparison.Ordinal));
    }

    [Fact]
    public void Fetching_beyond_the_limit_is_throttled_until_the_window_ends_and_keeps_the_values()
    {
        var (host, service) = Start("""{"PuzzleShape": "B"}""");
        using var _ = host;
        // With a limit of one, the fetch at 12:00 uses up the whole window.
        service.Settings.fetchLimit = 1;
        service.FetchAsync(TimeSpan.Zero);
        host.Step();
        service.ActivateAsync();
        // 12:10 is still inside the window, which ends at 13:00: one hour after the first fetch,
        // not after the refused one.
        host.World.Time.UtcClock = () => Noon.AddMinutes(10);

        var second = service.FetchAsync(TimeSpan.Zero);
        var late = false;
        second.ContinueWithOnMainThread(_ => late = true);
        host.Step();

        // A throttled fetch is not left hanging; its continuation runs like that of any finished
        // fetch.
        Assert.True(late);
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, service.Info.LastFetchFailureReason);
        Assert.Equal(Noon.AddHours(1), service.Info.ThrottledEndTime);
        Assert.Equal("B", service.GetValue("PuzzleShape").StringValue);
    }

    [Fact]
    public void A_continuation_added_after_completion_still_runs_in_a_later_frame()
    {
        var (host, service) = Start(null);
        using var _ = host;
        var activation = service.ActivateAsync();
        var ran = 0;
        // The activation is already complete here, yet the callback waits for the next step.
        // Callers can therefore rely on code after this call running first.
        activation.ContinueWithOnMainThread(_ => ran++);
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Case is ignored, but spaces are not trimmed. The empty text counts as false, while an
    /// unknown word gives null, so a caller can tell "no" from "not a boolean".
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("YES", true)]
    [InlineData("On", true)]
    [InlineData("t", true)]
    [InlineData("", false)]
    [InlineData("Off", false)]
    [InlineData("N", false)]
    [InlineData("2", null)]
    [InlineData("truthy", null)]
    [InlineData(" true", null)]
    public void Texts_read_as_booleans_by_the_accepted_words(string text, bool? expected) =>
        Assert.Equal(expected, ConfigValue.ParseBoolean(text));
}
