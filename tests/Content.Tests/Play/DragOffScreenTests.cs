using System.Numerics;
using Content.Tests.Levels;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// A finger (or the mouse) that leaves the window while it drags an object: the object stops at the
/// edge of the view, so it is never lost out of sight and can still be picked up and used.
/// </summary>
public sealed class DragOffScreenTests
{
    [Theory]
    [InlineData(1.6f, 0.5f)] // past the right edge
    [InlineData(-0.4f, 0.5f)] // past the left edge
    [InlineData(0.5f, 1.3f)] // below the bottom
    public void A_coin_dragged_out_of_the_window_stays_in_view_and_still_goes_into_the_slot(float screenX, float screenY)
    {
        using var host = Start("level_11");
        var camera = Camera.Main(host.World)!;
        var coin = host.Find("Coins/Coin2");

        host.PointerDown(At(host, "Coins/Coin2"));
        host.Step();
        host.PointerMoveToPixels(host.World.ScreenSize * new Vector2(screenX, screenY));
        host.Step(3);
        host.PointerUp();
        host.Step();
        host.StepSeconds(0.5f);

        var p = coin.Transform.Position;
        Assert.InRange(p.X, -camera.HalfWidth, camera.HalfWidth);
        Assert.InRange(p.Y, -camera.orthographicSize, camera.orthographicSize);
        Assert.False(host.Get<DragDropObj>("Coins/Coin2").isSelected);

        Drag(host, new Vector2(p.X, p.Y), new Vector2(-0.44f, -2.6f));
        Assert.Equal(1, host.Get<CheckerPassedsGameMachine>("Machine").coinCount);
    }
}
