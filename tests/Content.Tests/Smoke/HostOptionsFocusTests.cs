using DoodleFix.Desktop;

namespace Content.Tests.Smoke;

/// <summary>
/// Which runs keep their clock going when the window loses focus: a run that counts its own
/// frames must show the frame it was asked for even while another window has the focus.
/// </summary>
public sealed class HostOptionsFocusTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(false, "--scene", "level_4")]
    [InlineData(true, "--scene", "level_4", "--frames", "180")]
    [InlineData(true, "--fixed-dt", "0.016667")]
    [InlineData(true, "--autosolve")]
    public void A_run_that_plays_itself_does_not_stop_its_clock_without_focus(bool playsItself, params string[] args)
    {
        var options = HostOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(playsItself, options.PlaysItself);
    }
}
