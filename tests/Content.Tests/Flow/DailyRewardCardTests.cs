using System.Numerics;

namespace Content.Tests.Flow;

/// <summary>The daily gift's card in every window shape: its light rays stay inside the card, none pokes out at its sides.</summary>
public sealed class DailyRewardCardTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1200, 960)]
    [InlineData(1920, 1080)]
    public void The_rays_stay_inside_the_card(int width, int height)
    {
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        host.Backend.ScreenSize = new Vector2(width, height);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(3);
        Assert.True(host.Find("Canvas/DailyReward/Panel").ActiveInHierarchy, "a new player meets the gift card");

        var ui = host.World.Ui;
        var card = ui.GetScreenRect(host.Find("Canvas/DailyReward/Panel/Card"));
        var box = ui.GetScreenRect(host.Find("Canvas/DailyReward/Panel/Card/Rays"));
        Assert.True(box.X >= card.X && box.Right <= card.Right && box.Y >= card.Y && box.Bottom <= card.Bottom, $"{width}x{height}: the rays {box} reach out of the card {card}");
    }
}
