/*
 * Checks the periodic connection test that shows or hides a notice panel. Reachability is forced
 * through an override, the real splash scene is loaded, and simulated time is stepped to just
 * before or just after a check is due. The outcome is read from the panel, from the notice's own
 * fields and from the host's log.
 */
using DoodleFix;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Presentation;

/// <summary>The connection notice that the persistent root carries over every screen, from the splash on.</summary>
public sealed class SplashConnectionTests : IDisposable
{
    private readonly HeadlessHost _host = GameSetup.CreateHeadlessHost();

    public void Dispose() => _host.Dispose();

    private UICheckInternetConnect Notice => _host.Get<UICheckInternetConnect>("PersistentRoot/ConnectionNotice");

    private GameObject Panel => _host.Find("PersistentRoot/ConnectionNotice/Panel");

    /// <summary>
    /// Counts exact matches, so it measures how many times the return of the connection was
    /// announced.
    /// </summary>
    private int ConnectedLines => _host.LogLines.Count(l => l == "Connected");

    private void Online(bool reachable) =>
        DeviceStatus.Instance.ReachabilityOverride = reachable ? InternetReachability.ReachableViaCarrierDataNetwork : InternetReachability.NotReachable;

    private void OpenSplash()
    {
        _host.World.LoadScene("Splash");
        _host.Step();
    }

    [Theory]
    [InlineData(true, false, 1f, false)]
    [InlineData(false, false, 1f, true)]
    [InlineData(true, true, 1f, true)]
    [InlineData(false, false, 0f, false)]
    public void The_panel_shows_at_the_first_check_only_when_offline_or_previewing(bool reachable, bool isTest, float timeScale, bool shown)
    {
        // Set before the scene loads, so the notice never sees the machine's real network state.
        Online(reachable);
        OpenSplash();
        Notice.isTest = isTest;
        _host.World.Time.TimeScale = timeScale;

        // The first check comes 1 s + the 3 s period after the notice's first frame.
        _host.StepSeconds(3.9f);
        // 3.9 s is just short of the first check at about 4 s, and the next 0.2 s crosses it. With
        // a time scale of 0 the check never comes due, so the panel stays hidden even offline.
        Assert.False(Panel.ActiveSelf);
        _host.StepSeconds(0.2f);

        Assert.Equal(shown, Panel.ActiveSelf);
        Assert.Equal(shown, Notice.isPopup);
        Assert.Equal(shown ? 1 : 0, Notice.loseCounting);
        Assert.Equal(0, ConnectedLines);
    }

    [Fact]
    public void Coming_back_online_hides_the_panel_at_the_next_check_and_says_so_once()
    {
        Online(false);
        OpenSplash();
        _host.StepSeconds(4.1f);
        Assert.True(Panel.ActiveSelf);

        // The menu has replaced the splash by now; the notice lives on the persistent root.
        Assert.Equal("Main", _host.World.ActiveScene.Name);
        Online(true);
        // Checks fall at about 4 s and 7 s; 4.1 s + 3.1 s = 7.2 s passes the second one.
        _host.StepSeconds(3.1f);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1, ConnectedLines);

        // Another 9 s covers about three more checks. They all find the device online with the
        // panel already hidden, so nothing more is logged.
        _host.StepSeconds(9f);
        Assert.Equal(1, ConnectedLines);
        Assert.Equal(0, Notice.loseCounting);
    }

    [Fact]
    public void Deactivating_the_notice_stops_the_checks_for_good_and_the_panel_keeps_its_state()
    {
        Online(false);
        OpenSplash();
        _host.StepSeconds(4.1f);
        var notice = Notice;
        var panel = Panel;

        notice.GameObject.SetActive(false);
        Online(true);
        _host.StepSeconds(7f);
        // Reactivating does not resume the checks: 7 s would cover at least two of them, yet the
        // online state goes unnoticed and the panel stays up.
        notice.GameObject.SetActive(true);
        _host.StepSeconds(7f);

        Assert.True(panel.ActiveSelf);
        Assert.True(notice.isPopup);
        Assert.Equal(0, ConnectedLines);
    }
}
