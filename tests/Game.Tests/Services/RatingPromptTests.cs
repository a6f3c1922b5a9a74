/*
 * Tests when the rating prompt opens and what a rating leads to. A nested `Stage` builds the host,
 * clock, launcher and panel in the order they depend on each other, and exposes the prompt's
 * stored state. The prompt needs both enough calls to `ShowRateUs` and a passed timer, and a given
 * rating turns it off for good. Ratings of four or five go straight to the store page, while lower
 * ones keep the panel open for a comment.
 */
using DoodleFix;
using DoodleFix.Services;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Services;

public sealed class RatingPromptTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            Host = GameSetup.CreateHeadlessHost();
            // The lambda reads `Now` at each call, so a test moves the game's time just by setting
            // the property.
            Host.World.Time.UtcClock = () => Now;
            Host.World.Services.Get<PlatformServices>().Launcher = Launcher;
            Review = Host.World.Content.Instantiate("RatingPanel")!.GetComponent<NReview>()!;
            // The panel's start runs in this frame and already counts as one occasion, which is
            // why the counter stands at 2 when a test begins.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public DateTime Now { get; set; } = Noon;

        public LauncherProbe Launcher { get; } = new();

        public NReview Review { get; }

        public bool PanelOpen => Review.mainPanel!.ActiveSelf;

        public int Counter => Host.World.Prefs.GetInt("counterShow", -1);

        /// <summary>
        /// The time is stored as 64-bit ticks split over two ints. The low half goes through `uint`
        /// because a negative int would otherwise be sign-extended and overwrite the high half.
        /// </summary>
        public DateTime Timer => new(((long)Host.World.Prefs.GetInt("timerShow_highBits") << 32) | (uint)Host.World.Prefs.GetInt("timerShow_lowBits"), DateTimeKind.Utc);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_panel_waits_for_enough_occasions_and_the_first_two_minutes_then_for_its_timer()
    {
        using var stage = new Stage();
        Assert.Equal(3, stage.Review.counterShow);
        Assert.Equal((2, false, Noon.AddSeconds(120)), (stage.Counter, stage.PanelOpen, stage.Timer));

        stage.Review.ShowRateUs();
        stage.Review.ShowRateUs();
        // The counter has passed the required 3, but the panel stays shut since the first 120
        // seconds are not over.
        Assert.Equal((4, false), (stage.Counter, stage.PanelOpen));

        stage.Now = Noon.AddSeconds(121);
        stage.Review.ShowRateUs();
        // Opening resets the counter to 1 and sets the timer to 30 minutes from now.
        Assert.Equal((1, true, stage.Now.AddMinutes(30)), (stage.Counter, stage.PanelOpen, stage.Timer));

        stage.Now = Noon.AddMinutes(5);
        stage.Review.Hide();
        // Hiding restarts the 30 minutes, from 12:05 to 12:35. The two calls below bring the
        // counter to 3, and the one at 12:36 opens the panel.
        Assert.Equal(stage.Now.AddMinutes(30), stage.Timer);
        stage.Review.ShowRateUs();
        stage.Review.ShowRateUs();
        stage.Now = Noon.AddMinutes(36);
        stage.Review.ShowRateUs();
        Assert.True(stage.PanelOpen);
        Assert.Contains("ShowRateUs3", stage.Host.LogLines);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_fills_the_stars_and_only_high_ratings_open_the_store_page(int stars, bool toStore)
    {
        using var stage = new Stage();
        stage.Review.ShowRateButton();
        var submit = stage.Host.Find("RatingPanel/Panel/Card/Submit");
        Assert.False(submit.GetComponent<Button>()!.interactable);

        // No button gives zero stars, so that row clicks the first star and then calls
        // `RateStar(0)`, which also shows that a rating can be lowered.
        stage.Host.Find($"RatingPanel/Panel/Card/Stars/Star{Math.Max(stars, 1)}").GetComponent<Button>()!.Click();
        if (stars == 0)
        {
            stage.Review.RateStar(0);
        }

        Assert.Equal(
            Enumerable.Range(0, 5).Select(i => i < stars ? "art/ui/star_filled.svg" : "art/ui/star_empty.svg"),
            stage.Review.startList.Select(image => image!.sprite!.path));
        Assert.True(submit.GetComponent<Button>()!.interactable);
        Assert.Equal(new Engine.Rendering.Color(1f, 0.2627451f, 0f, 1f), stage.Review.t_submit!.color);
        // A high rating closes the panel with the star click itself; a low one shows the comment
        // field and waits for Submit.
        Assert.Equal(!toStore, stage.PanelOpen);
        Assert.Equal(!toStore, stage.Review.inputComment!.ActiveSelf);
        if (!toStore)
        {
            submit.GetComponent<Button>()!.Click();
            Assert.False(stage.PanelOpen);
        }

        Assert.Equal(toStore ? [DesktopUrlOpener.OpenerProgram + " [https://play.google.com/store/apps/details?id=com.doodlefix.game]"] : [], stage.Launcher.Started);
        Assert.Equal(1, stage.Host.World.Prefs.GetInt("isReview"));

        // Once rated, the prompt neither opens nor counts any more.
        stage.Now = Noon.AddDays(30);
        var counter = stage.Counter;
        // Five calls, 30 days later, would satisfy both the counter and the timer, so only the
        // stored rating holds the prompt back.
        for (var i = 0; i < 5; i++)
        {
            stage.Review.ShowRateUs();
        }

        Assert.Equal((counter, false), (stage.Counter, stage.PanelOpen));
    }

    [Fact]
    public void A_high_rating_on_a_machine_that_cannot_open_the_store_page_says_so_and_still_counts()
    {
        using var stage = new Stage();
        stage.Launcher.ProgramsExist = false;
        stage.Review.ShowRateButton();
        stage.Host.Find("RatingPanel/Panel/Card/Stars/Star5").GetComponent<Button>()!.Click();

        Assert.False(stage.PanelOpen);
        // The rating is stored even though the page could not be opened, so the player is not
        // asked again.
        Assert.Equal(1, stage.Host.World.Prefs.GetInt("isReview"));
        Assert.Equal(StorePage.UnavailableKey, Assert.Single(stage.Host.World.Notices.Shown).Key);
        Assert.StartsWith("The store page cannot be opened on this computer.", stage.Host.World.Notices.CurrentText, StringComparison.Ordinal);
    }
}
