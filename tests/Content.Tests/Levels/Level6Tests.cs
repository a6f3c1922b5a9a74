using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Draw the fishing line": a stroke down the dashed strip from the rod's tip hooks the fish.</summary>
public sealed class Level6Tests
{
    // The strip runs from the rod's tip (0.86, 0.75) down into the water (0.86, -3.15), 0.5 wide, with 0.1 to spare.
    [Theory]
    [InlineData(0.86f, 0.6f, 0.86f, -3.0f, true)]
    [InlineData(0.7f, -3.1f, 1.0f, 0.7f, true)] // drawn upwards and a little slanted, still inside
    [InlineData(0.86f, 0.6f, 1.8f, -3.0f, false)] // slants out of the strip
    [InlineData(0.86f, 1.2f, 0.86f, -1.0f, false)] // starts above the rod's tip
    [InlineData(-1.7f, 0.6f, -1.7f, -1.0f, false)] // down the boy
    public void Only_a_stroke_inside_the_strip_hangs_the_line(float x0, float y0, float x1, float y1, bool accepted)
    {
        using var host = Start("level_6");
        var hero = host.Get<RigSkeleton>("Hero");
        Stroke(host, Line(new Vector2(x0, y0), new Vector2(x1, y1)));

        Assert.Equal(accepted, host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal(accepted ? "complete" : "wrong", hero.CurrentAnimation);
        Assert.Equal(accepted ? "Drawn" : "Missed", Script(host).ActiveStateName);
        Assert.Equal(accepted ? 0 : 1, host.LogLines.Count(l => l.StartsWith("Out Draw Area: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_hooked_fish_is_reeled_up_and_the_level_is_won()
    {
        using var host = Start("level_6");
        var hero = host.Get<RigSkeleton>("Hero");
        var fishAtStart = hero.FindBone("fish")!.WorldPosition;
        Stroke(host, Line(new Vector2(0.86f, 0.6f), new Vector2(0.86f, -3.0f)));
        var lineSlot = hero.Data!.Slots.ToList().FindIndex(s => s.Name == "line");
        Assert.Equal("line", hero.SlotAttachment(lineSlot));

        host.StepSeconds(hero.GetAnimationDuration("complete") + hero.GetAnimationDuration("win"));
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(6, SavedLevel(host));

        // Out of the water, up by the reeled-in line.
        Assert.True(hero.FindBone("fish")!.WorldPosition.Y > fishAtStart.Y + 2f);
        Assert.True(hero.FindBone("fish")!.WorldPosition.Y > -1.6f);
    }
}
