/*
 * Feeds stored sizes to RaylibBackend.StoredWindowSize and checks both the size it returns and
 * what it logs on the way. A list-backed sink is attached to the log before the call, so a kept
 * size must leave it empty and a refused one must leave exactly one warning.
 */
using Engine.Diagnostics;
using Engine.Raylib;

namespace Engine.Tests.Drawing;

/// <summary>The window size kept in the preferences: a usable one is kept, any other opens the default size and says so once.</summary>
public sealed class StoredWindowSizeTests
{
    private static readonly WindowSettings Settings = new("Test", 540, 960, "test");

    /// <summary>
    /// The two sides are judged together: 200 is accepted as a width, but a height of 199 also
    /// discards the good width of 1200.
    /// </summary>
    [Theory]
    [InlineData(540, 1200, 540, 1200, false)]
    [InlineData(200, 16384, 200, 16384, false)]
    [InlineData(-5, -5, 540, 960, true)]
    [InlineData(50, 50, 540, 960, true)]
    [InlineData(99999, 99999, 540, 960, true)]
    [InlineData(1200, 199, 540, 960, true)]
    public void A_stored_size_is_kept_only_when_a_window_can_have_it(int width, int height, int openWidth, int openHeight, bool logged)
    {
        var log = new EngineLog();
        var lines = new Lines();
        log.AddSink(lines);

        Assert.Equal((openWidth, openHeight), RaylibBackend.StoredWindowSize(width, height, Settings, log));

        if (logged)
        {
            // Assert.Single both proves the warning came once and hands back the line for the
            // checks on its level and text.
            var line = Assert.Single(lines.Written);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains($"window.width x window.height {width}x{height}", line.Message, StringComparison.Ordinal);
            Assert.EndsWith("opens at 540x960", line.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(lines.Written);
        }
    }

    private sealed class Lines : ILogSink
    {
        public List<(LogLevel Level, string Message)> Written { get; } = [];

        public void Write(LogLevel level, string message) => Written.Add((level, message));
    }
}
