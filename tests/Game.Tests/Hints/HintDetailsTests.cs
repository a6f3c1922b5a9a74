/*
 * Covers the parts of the hint system that the main cycle leaves out, by setting up small scenes
 * on a HintStage and then driving the controller or the hand directly. Groups and flags such as
 * isNav are set while the controller's object is inactive, and waking it starts the behaviour
 * under test. Results are read from the hand's position and tail, the recorder's labels, the hint
 * button, the path line and the host's log.
 */
using System.Numerics;
using DoodleFix.Economy;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using DoodleFix.UI;

namespace Game.Tests.Hints;

/// <summary>Pointer and transition details, the level reset, self-opening hints, the path line and the hand itself.</summary>
public sealed class HintDetailsTests
{
    private static readonly Vector2 P0 = new(0, 0);
    private static readonly Vector2 P1 = new(2, 0);

    [Fact]
    public void Pointer_hint_taps_its_point_every_second_without_pressing()
    {
        using var stage = new HintStage();
        stage.Group(HintType.Pointer, new Vector2(1, -2));
        stage.Wake().OpenHint();

        // Taps fall at about 0, 1, 2 and 3 s; stopping at 3.5 leaves half a second of margin on
        // either side of the count.
        var trace = new HandRecorder(stage).Run(3.5f);

        Assert.Equal(["tap", "tap", "tap", "tap"], trace.Labels);
        Assert.Equal(new Vector2(1, -2), stage.HandAt);
        Assert.False(stage.Tail.ActiveSelf);
    }

    /// <summary>
    /// The value 7 is not a named hint type here and must behave like a pointer, with no press or
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(HintType.Transition, true)]
    [InlineData(HintType.Pointer, false)]
    [InlineData((HintType)7, false)]
    public void Only_a_transition_hint_presses_and_drags(HintType type, bool drags)
    {
        using var stage = new HintStage();
        stage.Group(type, P0, P1);
        stage.Wake().OpenHint();

        // Long enough for the press at 0.75 s and the move at 1.05 s, which leaves 0.15 s of
        // travel, about 0.2 units, to lift X above zero.
        var trace = new HandRecorder(stage).Run(1.2f);

        Assert.Equal(drags, trace.Labels.Contains("press"));
        Assert.Equal(drags, trace.Labels.Contains("move"));
        Assert.Equal(drags, stage.HandAt.X > 0f);
    }

    [Fact]
    public void An_empty_point_slot_is_reported_and_the_hand_goes_back_to_the_start()
    {
        using var stage = new HintStage();
        // The null makes slot 2 empty. After reaching P1 the hand reports the slot, waits half a
        // second and travels back to P0 with the tail still on, so the drag is not released on the
        // way.
        stage.Group(HintType.Transition, P0, P1, null);
        stage.Wake().OpenHint();
        stage.StepUntil(() => stage.Hand.IsMoving);
        var arrived = stage.StepUntil(() => !stage.Hand.IsMoving);

        Assert.Contains(stage.Host.LogLines, l => l.Contains("> ?? ERROR : points 2 == null", StringComparison.Ordinal));
        var back = stage.StepUntil(() => stage.Hand.IsMoving);
        Assert.Equal(0.5f, back - arrived, 0.035f);
        stage.StepUntil(() => !stage.Hand.IsMoving);
        Assert.Equal(P0, stage.HandAt);
        Assert.True(stage.Tail.ActiveSelf);
    }

    [Fact]
    public void A_self_opening_hint_hides_the_button_of_a_screen_that_woke_after_the_controller()
    {
        using var stage = new HintStage();
        stage.Group(HintType.Pointer, new Vector2(-1, 0));
        stage.Controller.isNav = true;
        var screenObject = stage.World.CreateObject("Screen");
        // Inactive for now, so that the screen wakes after the controller. Opening during the
        // controller's own wake-up would come too early to hide this button.
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<UIGamePlayController>();
        screen.hintButton = stage.World.CreateObject("HintButton", screenObject.Transform);

        // One scene load: the controller wakes first, the screen after it, then both start.
        stage.WakeWith(screenObject);

        Assert.True(stage.Hand.IsHandActive);
        Assert.False(screen.hintButton.ActiveSelf);
        // A count of one shows that the hint opened itself once and was not opened again in the
        // first frame.
        Assert.Equal(1, stage.Host.LogLines.Count(l => l.Contains("Auto open hint", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Without isNav a reset leaves the hand hidden, the button shown and the count at 0. With
    /// isNav the hint reopens within the reset itself, so the hand is back, the button hidden and
    /// the count already 1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_reset_shows_the_hint_button_and_restarts_the_cycle(bool isNav)
    {
        using var stage = new HintStage();
        var button = stage.World.CreateObject("HintButton");
        var screen = stage.World.CreateObject("Screen").AddComponent<UIGamePlayController>();
        screen.hintButton = button;
        stage.Group(HintType.Pointer, new Vector2(-1, 0));
        stage.Group(HintType.Pointer, new Vector2(1, 0));
        stage.Controller.isNav = isNav;
        var controller = stage.Wake();
        Assert.Equal(isNav, stage.Hand.IsHandActive);

        controller.OpenHint();
        stage.Host.Step(30);
        Assert.False(button.ActiveSelf);

        controller.OnResetScene();

        Assert.Equal(isNav, stage.Hand.IsHandActive);
        Assert.Equal(isNav, !button.ActiveSelf);
        Assert.Equal(isNav ? 1 : 0, controller.hintCount);
        Assert.Equal(new Vector2(-1, 0), stage.HandAt);
        // With isNav the two lines come from waking and from the reset; the explicit OpenHint in
        // between logs none.
        Assert.Equal(isNav ? 2 : 0, stage.Host.LogLines.Count(l => l.Contains("Auto open hint", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void The_path_line_shows_on_drawing_levels_only_and_keeps_its_first_path(bool pencilTool, bool toolController, bool drawingLevel)
    {
        using var stage = new HintStage();
        if (pencilTool)
        {
            var pencil = stage.World.CreateObject("Pencil");
            // Inactive while its fields are filled in, so PencilDraw wakes with its picture and
            // checker assigned.
            pencil.SetActive(false);
            var tool = pencil.AddComponent<PencilDraw>();
            tool.pencilObj = stage.World.CreateObject("PencilPicture");
            tool.drawChecker = pencil.AddComponent<DrawChecker>();
            pencil.SetActive(true);
        }

        // The tool controller is what tells a drawing level; a pencil alone does not.
        if (toolController)
        {
            stage.World.CreateObject("Tools").AddComponent<SkinController>();
        }

        stage.Group(HintType.Transition, P0, P1);
        // Three points against two in the first group, so a path rebuilt from this one would show
        // up as a count of 3 below.
        stage.Group(HintType.Transition, new Vector2(0, 3), new Vector2(1, 3), new Vector2(1, 4));
        var controller = stage.Wake();

        controller.OpenHint();
        var line = controller.Line;
        // A line that was not created and one that is inactive both count as not shown.
        Assert.Equal(drawingLevel, line is not null && line.GameObject.ActiveInHierarchy);
        if (line is null)
        {
            return;
        }

        Assert.Equal([new Vector3(P0, 0), new Vector3(P1, 0)], line.positions);
        controller.CloseHint();
        Assert.False(line.GameObject.ActiveSelf);

        controller.OpenHint();
        Assert.Same(line, controller.Line);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(2, line.positionCount);
    }

    [Fact]
    public void A_hidden_hand_ignores_presses_and_a_hidden_move_never_arrives()
    {
        using var stage = new HintStage();
        var hand = stage.Hand;
        hand.HandActive(false);
        // The press on a hidden hand has to be dropped, or the tail would appear without a hand.
        hand.HandDown();
        Assert.False(stage.Tail.ActiveSelf);

        hand.HandActive(true);
        var arrivals = 0;
        hand.SetPositionTo(new Vector3(0, 2, 0), () => arrivals++);
        // Despite its name the field holds a duration: 2 units at 0.7 s per unit give 1.4 s.
        Assert.Equal(1.4f, hand.speed, 1e-5f);
        stage.Host.Step(50);
        hand.HandActive(false);
        // Hidden after 0.5 s of a 1.4 s move, the hand gets 2 s more, well past the 0.9 s that
        // were left, and the callback must stay silent.
        stage.Host.Step(200);
        Assert.Equal(0, arrivals);

        // Moving to where the hand already is arrives within the frame.
        hand.HandActive(true);
        hand.SetPositionTo(hand.Transform.Position, () => arrivals++);
        stage.Host.Step();
        // One arrival comes from the zero-length move, whose duration is 0; showing the hand again
        // did not revive the abandoned move's callback.
        Assert.Equal(1, arrivals);
        Assert.Equal(0f, hand.speed);
    }
}
