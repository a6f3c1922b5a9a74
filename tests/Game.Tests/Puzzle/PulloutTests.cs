/*
 * Tests how pulling objects off a pile is judged and how the hero reacts. Build wires a rig, an
 * AnimManager, a TrueOrFalse that alternates two reactions, and a Pullout judge with its objects.
 * A test moves an object and calls Pull, which measures its distance from the centre, sets
 * isStayed and triggers a reaction; IsPassed later turns those flags into a success or fail event.
 * Results are read from the hero's current animation, the log and the list of events heard.
 */
using System.Numerics;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;

namespace Game.Tests.Puzzle;

/// <summary>The pull-out judge and the alternating reactions, on the real boy rig of the pull-out levels.</summary>
public sealed class PulloutTests
{
    private sealed record Pile(Pullout Judge, PulloutObj[] Objects, RigSkeleton Hero, TrueOrFalse Reaction, List<string> Heard);

    /// <summary>
    /// The order matters: the hero and the judge stay inactive until their fields are filled, so
    /// that they wake with a rig file, a centre and objects to work on. The returned Heard list
    /// collects the judge's events in the order they fire.
    /// </summary>
    private static Pile Build(PuzzleStage stage, int objects = 3)
    {
        var hero = stage.World.CreateObject("Hero");
        hero.SetActive(false);
        var rig = hero.AddComponent<RigSkeleton>();
        (rig.rigFile, rig.animationName) = ("rigs/pull_boy.json", "idle");
        hero.AddComponent<RigAnimationController>();
        hero.SetActive(true);
        var anim = stage.World.CreateObject("Anim").AddComponent<AnimManager>();
        anim.animationEvents = [.. new[] { "idle", "react_a", "react_b", "win" }.Select(n => new AnimationEvent { animationName = n, isLoop = n is "idle" or "win" })];
        // The first key is the resting animation and the next two are the reactions that take
        // turns.
        var reaction = stage.World.CreateObject("Reaction").AddComponent<TrueOrFalse>();
        (reaction.animManager, reaction.keyAnims) = (anim, ["idle", "react_a", "react_b"]);

        // The items lie 0.01 apart, so with three of them the farthest is 0.02 from the centre,
        // well under the 0.1 that counts as pulled out.
        var items = Enumerable.Range(0, objects).Select(i => stage.Box<PulloutObj>($"Item{i}", new Vector3(i * 0.01f, 0, 0))).ToArray();
        var centre = stage.World.CreateObject("Centre").Transform;
        var judgeObject = stage.World.CreateObject("Judge");
        judgeObject.SetActive(false);
        var judge = judgeObject.AddComponent<Pullout>();
        (judge.mainCenter, judge.pullObjs, judge.trueOrFalse) = (centre, items, reaction);
        judgeObject.SetActive(true);
        var heard = new List<string>();
        judge.successEvent.AddListener(() => heard.Add("success"));
        judge.failEvent.AddListener(() => heard.Add("fail"));
        foreach (var item in items)
        {
            item.OnResetScene();
        }

        stage.Host.Step(2);
        return new Pile(judge, items, rig, reaction, heard);
    }

    [Theory]
    [InlineData(0.09f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, true)]
    public void An_object_counts_as_pulled_out_from_0_1_off_the_pile_centre(float distance, bool pulledOut)
    {
        using var stage = new PuzzleStage();
        var pile = Build(stage);
        // Moving along one axis from a centre at the origin makes the measured distance equal to
        // the row's value. At exactly 0.1 the object already counts.
        pile.Objects[0].Transform.Position = new Vector3(0f, distance, 0f);

        pile.Judge.Pull(pile.Objects[0]);

        Assert.Equal(pulledOut, pile.Objects[0].isStayed);
        Assert.Equal(pulledOut ? "react_a" : "idle", pile.Hero.CurrentAnimation);
        Assert.Contains(stage.Log, l => l.Contains($"Pull {distance} - {pulledOut}", StringComparison.Ordinal));
    }

    [Fact]
    public void Reactions_alternate_rest_between_and_start_over_after_a_reset()
    {
        using var stage = new PuzzleStage();
        var pile = Build(stage);
        var played = new List<string?>();
        // Notes the animation twice, right after the pull and 0.75 seconds later, when the hero
        // should be back at rest.
        void PullOut(int i)
        {
            pile.Objects[i].Transform.Position = new Vector3(2f, 0f, 0f);
            pile.Judge.Pull(pile.Objects[i]);
            played.Add(pile.Hero.CurrentAnimation);
            stage.Host.StepSeconds(0.75f);
            played.Add(pile.Hero.CurrentAnimation);
        }

        PullOut(0);
        PullOut(1);
        PullOut(2);
        // The third pull played react_a, so react_b would be next. Getting react_a again shows
        // that the reset restarts the alternation.
        pile.Reaction.OnResetScene();
        PullOut(0);

        Assert.Equal(["react_a", "idle", "react_b", "idle", "react_a", "idle", "react_a", "idle"], played);
    }

    [Fact]
    public void A_win_dance_started_during_the_last_reaction_is_not_cut_off_by_the_rest()
    {
        using var stage = new PuzzleStage();
        var pile = Build(stage);
        pile.Objects[0].Transform.Position = new Vector3(2f, 0f, 0f);
        pile.Judge.Pull(pile.Objects[0]);
        // Three frames are 0.06 seconds, so the reaction is still playing when the dance starts.
        stage.Host.Step(3);

        // The level's script starts the dance from a table entry with no hook; the reaction's wait goes on.
        pile.Reaction.animManager!.PlayAnimation("win");
        // Two seconds is far beyond the 0.75 after which a reaction has normally given way to
        // idle, so a rest that ignored the new animation would show here.
        stage.Host.StepSeconds(2f);

        Assert.Equal("win", pile.Hero.CurrentAnimation);
        Assert.True(pile.Hero.TrackLoops);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_preset_reaction_index_other_than_0_or_1_plays_nothing_and_the_next_call_plays_the_first(int preset)
    {
        using var stage = new PuzzleStage();
        var pile = Build(stage);
        pile.Reaction.startEvent = preset;

        // The bad index is logged and nothing plays, but the call also brings the index back into
        // range, which is why the next one starts with react_a.
        pile.Reaction.OnTriggerEvent();
        Assert.Equal("idle", pile.Hero.CurrentAnimation);
        Assert.Contains(stage.Log, l => l.Contains($"startEvent {preset} is not 0 or 1", StringComparison.Ordinal));

        pile.Reaction.OnTriggerEvent();
        Assert.Equal("react_a", pile.Hero.CurrentAnimation);
    }

    [Fact]
    public void The_verdict_fails_on_any_object_left_and_leaves_the_pulled_objects_falling_on_success()
    {
        using var stage = new PuzzleStage();
        var pile = Build(stage);
        foreach (var item in pile.Objects)
        {
            item.SetGravityScale(true);
        }

        // Two of three flags are not enough: one object left in the pile makes the verdict a fail.
        pile.Objects[1].isStayed = pile.Objects[2].isStayed = true;
        pile.Judge.IsPassed();
        Assert.Equal(["fail"], pile.Heard);
        Assert.All(pile.Objects, o => Assert.Equal(1f, o.rb!.gravityScale));

        stage.Host.Step(5);
        pile.Objects[0].isStayed = true;
        // Speeds are noted just before the successful verdict. A lower Y velocity five frames
        // later proves that the objects still accelerate downward and were not frozen or stopped.
        var speeds = pile.Objects.Select(o => o.rb!.velocity).ToArray();
        pile.Judge.IsPassed();
        Assert.Equal(["fail", "success"], pile.Heard);
        Assert.All(pile.Objects, o => Assert.Equal(1f, o.rb!.gravityScale));
        stage.Host.Step(5);
        Assert.All(pile.Objects.Zip(speeds), p => Assert.True(p.First.rb!.velocity.Y < p.Second.Y, $"{p.First.GameObject.Path} falls faster: {p.Second} then {p.First.rb!.velocity}"));
    }

    [Fact]
    public void Moving_the_pile_centre_later_changes_nothing()
    {
        using var stage = new PuzzleStage();
        var pile = Build(stage);
        // Measured from the moved centre the object would be about 7 away and count as pulled out.
        // Staying at 0.05 shows that the judge keeps the centre it had at the start.
        pile.Judge.mainCenter!.Position = new Vector3(5f, 5f, 0f);
        pile.Objects[0].Transform.Position = new Vector3(0.05f, 0f, 0f);

        pile.Judge.Pull(pile.Objects[0]);

        Assert.False(pile.Objects[0].isStayed);
    }
}
