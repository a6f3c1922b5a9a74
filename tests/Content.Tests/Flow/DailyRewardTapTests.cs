/*
 * Taps the countdown pill in the Main scene after the reward is claimed, and checks the bubble's
 * words in three languages and how long it stays. The language is set once the scene is loaded and
 * before the first tap.
 */
using DoodleFix.Localization;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The daily reward's countdown pill answers a tap before the next reward is ready.</summary>
public sealed class DailyRewardTapTests
{
    private const string Bubble = "Canvas/DailyReward/Timer/Bubble";

    [Theory]
    [InlineData(SystemLanguage.English, "Come back tomorrow")]
    [InlineData(SystemLanguage.Thai, "กลับมาใหม่พรุ่งนี้นะ")]
    [InlineData(SystemLanguage.Portuguese, "Volte amanhã")]
    public void A_tap_on_the_countdown_says_come_back_tomorrow_for_a_moment(SystemLanguage language, string words)
    {
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        LocalizedCore.Instance.SetLanguage(language);
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        Assert.False(Shown(host, Bubble));

        Press(host, "Canvas/DailyReward/Timer");
        Assert.True(Shown(host, Bubble), "the countdown did not answer the tap");
        // Zero-width spaces (U+200B) in the label are stripped, because the expected words have
        // none and the comparison is exact.
        Assert.Equal(words, host.Get<Label>(Bubble + "/Text").text.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.False(Shown(host, "Canvas/DailyReward/Panel"), "the reward panel opened although nothing is ready");

        // A second tap a little later keeps the bubble for its own full time.
        host.Step(90);
        Press(host, "Canvas/DailyReward/Timer");
        // About 190 frames after the first tap but only 100 after the second, so the bubble is
        // timed from the latest tap. By 220 frames after it, the bubble must be gone.
        host.Step(100);
        Assert.True(Shown(host, Bubble));
        host.Step(120);
        Assert.False(Shown(host, Bubble));
    }
}
