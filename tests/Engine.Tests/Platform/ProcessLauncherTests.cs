/*
 * Runs real system programs through SystemProcessLauncher.TryRun with a 500 ms limit and checks
 * the returned flag and reason; "sleep 2" outlives the limit and so counts as started.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ProcessLauncherTests
{
    [SkippableTheory]
    [InlineData("true", new string[0], true, null)]
    [InlineData("false", new string[0], false, "false exited with status 1")]
    [InlineData("sh", new[] { "-c", "exit 3" }, false, "sh exited with status 3")]
    [InlineData("sleep", new[] { "2" }, true, null)]
    [InlineData("doodlefix-no-such-program", new string[0], false, "")]
    public void A_run_answers_with_the_program_s_exit_status_and_a_program_still_running_counts_as_started(string program, string[] arguments, bool ran, string? error)
    {
        // Skip.IfNot works by throwing, which SkippableTheory reports as skipped; a plain Theory
        // would report a failure.
        Skip.IfNot(OperatingSystem.IsLinux(), "needs the programs true, false, sh and sleep");

        var launcher = new SystemProcessLauncher();

        Assert.Equal(ran, launcher.TryRun(program, arguments, TimeSpan.FromMilliseconds(500), out var reason));
        // A null error means no reason may be given; otherwise the text has to match just the
        // start of it.
        if (error is null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.StartsWith(error, reason, StringComparison.Ordinal);
        }
    }
}
