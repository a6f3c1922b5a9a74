using System.Numerics;
using CsCheck;
using DoodleFix.Puzzle;
using Engine.Hosting;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>
/// "What is in the picture?": the censor bar dragged off the picture and let go clear of it, the
/// pixelation fades from the picture. Let go anywhere still on the picture, it glides back.
/// </summary>
public sealed class Level13Tests
{
    private const string Bar = "Censor/Bar";

    // The bar is 0.9 high and the frame's bottom edge is at -1.15: a bar whose centre is lower
    // than this lies wholly under the frame.
    private const float ClearBelow = -1.6f;

    private static readonly Vector2 Home = new(0.35f, 0.35f);

    // Moves a player makes that leave the bar on the picture, and whether the level answers them
    // as a wrong move (a real try, not a fumble at the bar's place).
    public static TheoryData<string, bool> NotOff => new()
    {
        { "a nudge", false },
        { "a tap", false },
        { "a double tap", false },
        { "a flick down and back up", true },
        { "a drop half over the frame's bottom edge", true },
        { "a drop at the window's right edge", true },
        { "a drop half-way down", true },
        { "a quick flick up", true },
    };

    [Theory]
    [MemberData(nameof(NotOff))]
    public void A_bar_let_go_on_the_picture_goes_back_over_it_and_the_level_goes_on(string move, bool answered)
    {
        using var host = Start("level_13");
        var censored = host.Get<SpriteRenderer>("Censored");
        var start = censored.material!.GetFloat(CensorHandle.PIXELATION);
        Assert.True(start > 0f);

        Play(host, move);
        host.StepSeconds(0.5f);

        Assert.Equal("Play", Script(host).ActiveStateName);
        Assert.False(host.Get<DragDropObj>(Bar).isStayed);
        AssertNear(Home, At(host, Bar));
        Assert.True(host.Get<SpriteRenderer>(Bar).Enabled && Shown(host, Bar));
        Assert.Equal(start, censored.material!.GetFloat(CensorHandle.PIXELATION));
        Assert.Equal(answered, host.Get<WrongMove>("Miss").Count > 0);
        Assert.Equal(0, SavedLevel(host));

        // The level is still there to be won.
        Drag(host, Home, new Vector2(1.2f, -2.4f), settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Pulling_the_bar_off_below_the_frame_fades_the_pixelation_and_a_replay_covers_the_picture_again()
    {
        using var host = Start("level_13");
        var censored = host.Get<SpriteRenderer>("Censored");
        var start = censored.material!.GetFloat(CensorHandle.PIXELATION);

        var dropped = new Vector2(1.2f, -2.4f);
        Drag(host, Home, dropped, settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal("win", host.Get<Engine.Kits.Rig.RigSkeleton>("Hero").CurrentAnimation);
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);
        host.StepSeconds(0.7f);
        Assert.InRange(censored.material!.GetFloat(CensorHandle.PIXELATION), start * 0.011f, start * 0.99f);
        host.StepSeconds(1f);
        Assert.False(censored.Enabled);
        Assert.True(host.Get<SpriteRenderer>("Picture").Enabled);
        Assert.Equal(13, SavedLevel(host));

        // The bar lies where it was let go, in sight.
        AssertNear(dropped, At(host, Bar));
        Assert.True(host.Get<SpriteRenderer>(Bar).Enabled && Shown(host, Bar));

        // The shared material stays as authored for the next time the level is played.
        Assert.Equal(start, censored.sharedMaterial!.GetFloat(Material.PixelationProperty));

        ReplayFromWinPanel(host);
        Assert.Equal("Play", Script(host).ActiveStateName);
        AssertNear(Home, At(host, Bar));
        Assert.True(censored.Enabled);
        Assert.Equal(start, censored.material!.GetFloat(CensorHandle.PIXELATION));

        // Again a nudge does nothing; a bar let go just clear of the frame wins at once.
        Drag(host, Home, Home + new Vector2(0.1f, 0f), 0f);
        Assert.Equal("Play", Script(host).ActiveStateName);
        Drag(host, Home, new Vector2(-0.4f, ClearBelow - 0.05f), settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Wherever_the_bar_is_let_go_the_level_is_won_exactly_when_none_of_it_covers_the_picture()
    {
        using var host = Start("level_13");
        // Hundredths of a unit, spread evenly over the view; none within a hair of the line itself.
        var drops = Gen.Select(Gen.Int[-260, 260], Gen.Int[-460, 300])
            .Select((x, y) => (X: x / 100f, Y: y / 100f))
            .Where(p => MathF.Abs(p.Y - ClearBelow) > 0.03f);
        drops.Sample(((float X, float Y) p) =>
        {
            Load(host, "level_13");
            Drag(host, Home, new Vector2(p.X, p.Y), settleSeconds: 0.2f);
            var won = Script(host).ActiveStateName == "Win";
            return won == (p.Y < ClearBelow) && (won || Vector2.Distance(Home, At(host, Bar)) < 0.05f);
        }, seed: new PCG(1, 13).ToString(), iter: 60, threads: 1);
    }

    private static void Play(HeadlessHost host, string move)
    {
        switch (move)
        {
            case "a nudge":
                Drag(host, Home, Home + new Vector2(0.15f, -0.1f), 0f);
                break;
            case "a tap":
                host.Tap(Home);
                break;
            case "a double tap":
                host.Tap(Home);
                host.Step();
                host.Tap(Home);
                break;
            case "a flick down and back up":
                host.PointerDown(Home);
                host.Step();
                host.PointerMove(new Vector2(0.35f, -3.2f));
                host.Step(2);
                host.PointerMove(new Vector2(0.9f, -0.2f));
                host.PointerUp();
                host.Step();
                break;
            case "a drop half over the frame's bottom edge":
                Drag(host, Home, new Vector2(0.35f, -1.15f), 0f);
                break;
            case "a drop at the window's right edge":
                Drag(host, Home, new Vector2(4f, 0.35f), 0f);
                break;
            case "a drop half-way down":
                Drag(host, Home, new Vector2(0.6f, -0.8f), 0f);
                break;
            case "a quick flick up":
                host.Drag(Home, new Vector2(0.35f, 2.2f), 0.05f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(move), move, "no such move");
        }
    }
}
