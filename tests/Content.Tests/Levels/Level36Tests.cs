using System.Numerics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Help the snail win the race": moving the racers is cheating; the finish flag comes to the snail.</summary>
public sealed class Level36Tests
{
    private static readonly Vector2 FlagHome = new(1.65f, -1.5f);
    private static readonly Vector2 AtTheSnail = new(-0.25f, -1.6f);

    [Theory]
    [InlineData("Snail", 1.6f, -2.0f)] // the snail pushed over the line
    [InlineData("Hare", -2.2f, -1.5f)] // the hare pulled back to the start
    [InlineData("Flag", 0.55f, -1.5f)] // the flag on the hare
    [InlineData("Flag", 2.7f, -1.5f)] // the flag moved further off, at the edge
    public void A_cheat_or_a_flag_anywhere_else_makes_the_hare_laugh_and_everyone_goes_back(string racer, float dropX, float dropY)
    {
        using var host = Start("level_36");
        var home = At(host, racer);

        Drag(host, home, new Vector2(dropX, dropY));

        Assert.Equal("Confused", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Hare/FaceLaugh"));
        Assert.True(Shown(host, "Snail/FaceWorried"));
        AssertNear(home, At(host, racer));
        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Hare/FaceSmug"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void The_flag_at_the_snails_nose_wins_and_a_replay_takes_it_back_to_the_hare()
    {
        using var host = Start("level_36");

        Drag(host, FlagHome, AtTheSnail);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Snail/FaceHappy"));
        Assert.True(Shown(host, "Hare/FaceShocked"));
        AssertNear(At(host, "Finish/Spot"), At(host, "Flag"));
        // At rest the flag's cloth ends clear of the hare's left ear (the cloth reaches 0.45 right of
        // the flag's middle, the ear 0.4 left of the hare's).
        host.StepSeconds(1f);
        Assert.True(At(host, "Hare").X - At(host, "Flag").X > 0.95f, $"flag at {At(host, "Flag")}, hare at {At(host, "Hare")}");
        // ... and its pole (the picture's left seventh) stands before the snail's happy face, not through it.
        var pole = host.Get<Engine.Rendering.SpriteRenderer>("Flag").Bounds.min.X + 0.14f;
        var face = host.Get<Engine.Rendering.SpriteRenderer>("Snail/FaceHappy").Bounds.max.X;
        Assert.True(face < pole, $"the pole at {pole} runs through the snail's face, which ends at {face}");

        ReplayFromWinPanel(host);
        AssertNear(FlagHome, At(host, "Flag"));
        Assert.True(Shown(host, "Snail/FaceSad"));
        Assert.False(Shown(host, "Hare/FaceShocked"));
        Drag(host, FlagHome, AtTheSnail);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
