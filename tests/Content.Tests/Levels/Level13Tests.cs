using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"What is in the picture?": the censor bar pulled away, the pixelation fades from the picture.</summary>
public sealed class Level13Tests
{
    [Fact]
    public void Pulling_the_bar_away_fades_the_pixelation_and_reveals_the_picture()
    {
        using var host = Start("level_13");
        var censored = host.Get<SpriteRenderer>("Censored");
        var start = censored.material!.GetFloat(CensorHandle.PIXELATION);
        Assert.True(start > 0f);

        var bar = At(host, "Censor/Bar");
        Drag(host, bar, bar + new Vector2(0.1f, 0f));
        Assert.False(host.Get<PulloutObj>("Censor/Bar").isStayed);
        Assert.Equal(start, censored.material!.GetFloat(CensorHandle.PIXELATION));

        Drag(host, bar, bar + new Vector2(1.2f, -2.4f), settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal("win", host.Get<Engine.Kits.Rig.RigSkeleton>("Hero").CurrentAnimation);
        host.StepSeconds(0.7f);
        Assert.InRange(censored.material!.GetFloat(CensorHandle.PIXELATION), start * 0.011f, start * 0.99f);
        host.StepSeconds(1f);
        Assert.False(censored.Enabled);
        Assert.True(host.Get<SpriteRenderer>("Picture").Enabled);
        Assert.Equal(13, SavedLevel(host));

        // The shared material stays as authored for the next time the level is played.
        Assert.Equal(start, censored.sharedMaterial!.GetFloat(Material.PixelationProperty));
    }
}
